/*
 * Drives a MonsterAI through single frames and longer runs and checks the state it picks, how it
 * turns and walks, and which clip plays. Build makes a fresh game for each case, with the monster
 * at the origin, and returns a Yard holding the objects to inspect. Nothing is decided until a
 * frame runs, so the tests set the scene up, step the game, then read the public fields. The
 * player's distance decides first; home matters only when the player is beyond the outer edge.
 * Expected movements assume 60 frames a second.
 */
using System.Numerics;
using Busline.Game;
using Busline.Runtime;
using Busline.Tests.Harness;

namespace Busline.Tests.Character;

public class MonsterTests
{
    private sealed record Yard(GameHarness Game, MonsterAI Monster, SceneObject Player, SceneObject Home);

    /// <summary>A monster at the origin facing +z, its home at <paramref name="home"/>, the player at <paramref name="player"/>.</summary>
    private static Yard Build(Vector3 player, Vector3 home, float inner = 2f, int outer = 8, int speed = 3, int turn = 5)
    {
        var game = new GameHarness();
        var p = game.Object("Hero", player, tag: "Player");
        var h = game.Object("Home", home);
        var m = game.Object("Monster");
        var anim = m.AddAnimation();
        SetStates(anim);
        // The fields are filled in after the script is added but before any frame runs, so the
        // first frame already sees the test's distances, speeds and clips.
        var ai = m.AddScript<MonsterAI>();
        (ai.maxDistance, ai.ReactionDistance, ai.moveSpeed, ai.rotationSpeed) = (inner, outer, speed, turn);
        ai.ObjPoint = h;
        ai.a_Idle = new AnimationClip("Idle");
        ai.a_Walk = new AnimationClip("Walk");
        ai.a_IdleSpeed = 0.5f;
        ai.a_WalkSpeed = 2f;
        return new Yard(game, ai, p, h);
    }

    /// <summary>
    /// Gets the Idle and Walk states by loading a throwaway scene and copying its animation onto
    /// the monster's player. The state names must match the clip names given in Build, and the copy
    /// has to happen before the temporary content is disposed at the end of the method.
    /// </summary>
    private static void SetStates(AnimationPlayer anim)
    {
        using var content = new TempContent();
        content.Write("scenes/a.json", """
            { "version": 2, "objects": [ { "name": "M", "animation": { "states": { "Idle": { "length": 1 }, "Walk": { "length": 0.5 } } } } ] }
            """);
        var source = content.Open().BuildScene(0).FindPath("M")!.Animation!;
        anim.CopyFrom(source, new CopyMap());
    }

    [Theory]
    [InlineData(2f, MonsterAI.MonsterStat.walkPlayer)]      // exactly at the inner edge: chased
    [InlineData(8f, MonsterAI.MonsterStat.walkPlayer)]      // exactly at the outer edge: chased
    [InlineData(1.99f, MonsterAI.MonsterStat.idle)]
    [InlineData(8.01f, MonsterAI.MonsterStat.walkPoint)]
    public void The_band_edges_are_inclusive(float playerDistance, MonsterAI.MonsterStat expected)
    {
        // Home lies 5 away, well over the 1 at which a monster beyond the band would rest, so idle
        // at 1.99 can come only from the player being too near.
        var y = Build(new Vector3(playerDistance, 0, 0), new Vector3(0, 0, -5));
        y.Game.Frame();
        Assert.Equal(expected, y.Monster._monsterStat);
        // Both distances are measured before the monster moves: one step of 3/60 = 0.05 away from
        // home would make the second read about 5.05.
        Assert.Equal(playerDistance, y.Monster.curDistance, 5);
        Assert.Equal(5f, y.Monster.PointDistance, 5);
    }

    [Theory]
    [InlineData(1f, MonsterAI.MonsterStat.idle)]
    [InlineData(1.01f, MonsterAI.MonsterStat.walkPoint)]
    public void Far_from_the_player_a_monster_within_1_of_home_idles(float homeDistance, MonsterAI.MonsterStat expected)
    {
        // At 50 the player is far outside the outer edge of 8, which leaves the choice to the
        // distance from home. Exactly 1 still counts as home.
        var y = Build(new Vector3(50, 0, 0), new Vector3(0, 0, homeDistance));
        y.Game.Frame();
        Assert.Equal(expected, y.Monster._monsterStat);
    }

    [Fact]
    public void With_the_inner_edge_beyond_the_outer_the_monster_never_chases()
    {
        // A chase needs a distance of at least 10 and at most 4, which no number meets. The
        // samples lie below both edges, between them (5 and 9) and above both.
        foreach (float d in new[] { 0.5f, 3f, 5f, 9f, 20f })
        {
            var y = Build(new Vector3(d, 0, 0), Vector3.Zero, inner: 10f, outer: 4);
            y.Game.Frame();
            Assert.NotEqual(MonsterAI.MonsterStat.walkPlayer, y.Monster._monsterStat);
        }
    }

    [Fact]
    public void A_large_turning_rate_completes_the_turn_in_one_frame_and_the_walk_follows_the_new_face()
    {
        // The turn factor is 1000/60, about 16.7. Anything from 1 up must end exactly on the
        // target direction and not swing past it.
        var y = Build(new Vector3(5, 0, 0), Vector3.Zero, speed: 3, turn: 1000);
        y.Game.Frame();
        var face = Vector3.Transform(Vector3.UnitZ, y.Monster.Owner.Rotation);
        Assert.Equal(1f, face.X, 4);                 // facing the player along +x
        // The step is 3/60 = 0.05 along +x, so the turn is applied before the walk within the same
        // frame.
        Assert.Equal(3f / 60f, y.Monster.Owner.Position.X, 4);
        Assert.Equal(0f, y.Monster.Owner.Position.Z, 4);
    }

    [Fact]
    public void A_slow_turn_takes_its_share_and_the_monster_walks_along_its_own_forward_axis()
    {
        var y = Build(new Vector3(5, 0, 0), Vector3.Zero, speed: 6, turn: 6);   // factor 0.1 a frame
        y.Game.Frame();
        var expected = Quaternion.Slerp(Quaternion.Identity, Degrees.LookingAlong(Vector3.UnitX, Vector3.UnitY), 0.1f);
        // A quaternion and its negative describe the same rotation, hence the absolute value of
        // the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, y.Monster.Owner.Rotation)) > 0.99999f);
        var moved = y.Monster.Owner.Position;
        Assert.Equal(0.1f, moved.Length(), 4);
        // A tenth of the 90 degree turn is 9 degrees, so the 0.1 step splits into about 0.099
        // along z and 0.016 along x.
        Assert.True(moved.Z > moved.X);              // still mostly along its old face
    }

    [Fact]
    public void It_walks_home_when_the_player_is_beyond_the_band_and_cross_fades_its_animations_at_their_speeds()
    {
        var y = Build(new Vector3(50, 0, 0), new Vector3(0, 0, -10), speed: 4, turn: 1000);
        // Thirty frames at speed 4 cover 2 units, bringing home from 10 to about 8 away. That is
        // also long enough for the cross-fade to finish, so Walk has full weight below.
        y.Game.Frames(30);
        Assert.Equal(MonsterAI.MonsterStat.walkPoint, y.Monster._monsterStat);
        Assert.True(y.Monster.PointDistance < 9f);
        var anim = y.Monster.Owner.Animation!;
        Assert.Equal("Walk", anim.Playing!.Name);
        Assert.Equal((0.5f, 2f), (anim["Idle"]!.Speed, anim["Walk"]!.Speed));
        Assert.Equal(1f, anim["Walk"]!.Weight, 4);
        Assert.Equal(2, y.Game.Runtime.Lines.All.Count);   // to the player and to home

        // About 9 units remain to be covered in all at 4/60 a frame, roughly 135 frames, so 600 is
        // only a ceiling against an endless wait.
        y.Game.RunUntil(() => y.Monster._monsterStat == MonsterAI.MonsterStat.idle, 600);
        Assert.True(y.Monster.PointDistance <= 1f);
        // The state has just turned idle; the clip and the lines are read one frame later, when
        // both must have followed it.
        y.Game.Frame();
        Assert.Equal("Idle", anim.Playing!.Name);
        Assert.Empty(y.Game.Runtime.Lines.All);
        Assert.Equal(0, y.Game.Runtime.Faults);
    }
}
