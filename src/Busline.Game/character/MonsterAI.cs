using System.Numerics;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>
/// A monster that walks towards the player (the object tagged "Player") while the player is within
/// its reaction band, walks back home when the player is beyond it, and otherwise stands idle. It
/// turns smoothly towards its goal, walks along its own forward axis and cross-fades between its idle
/// and walk animations. The state is chosen afresh every frame.
/// </summary>
public sealed class MonsterAI : Script
{
    /// <summary>The monster's states; the number of each is its stored value.</summary>
    public enum MonsterStat { idle = 0, walkPlayer = 1, walkPoint = 2 }

    /// <summary>The player; found before the first frame.</summary>
    [OptionalReference] public SceneObject target = null!;

    /// <summary>Walking speed in world units per second.</summary>
    public int moveSpeed;

    /// <summary>Turning rate: the share of the remaining turn taken per second (capped at all of it in one frame).</summary>
    public int rotationSpeed;

    /// <summary>Inner edge of the reaction band: closer than this the monster stops.</summary>
    [AtLeast(0)] public float maxDistance;

    /// <summary>Distance to the player, updated each frame.</summary>
    public float curDistance;

    /// <summary>Outer edge of the reaction band.</summary>
    [AtLeast(0)] public int ReactionDistance;

    /// <summary>Distance to the home point, updated each frame.</summary>
    public float PointDistance;

    /// <summary>The home point object.</summary>
    public SceneObject ObjPoint = null!;

    /// <summary>The home point; taken from ObjPoint before the first frame.</summary>
    [OptionalReference] public SceneObject Point = null!;

    /// <summary>The monster's own object; taken when it is created.</summary>
    [OptionalReference] public SceneObject myTransform = null!;

    /// <summary>Idle animation: a state of the monster's animation player.</summary>
    public AnimationClip a_Idle;

    /// <summary>Playback speed of the idle animation.</summary>
    public float a_IdleSpeed = 1f;

    /// <summary>Walk animation: a state of the monster's animation player.</summary>
    public AnimationClip a_Walk;

    /// <summary>Playback speed of the walk animation.</summary>
    public float a_WalkSpeed = 1f;

    /// <summary>Current state.</summary>
    public MonsterStat _monsterStat = MonsterStat.idle;

    private static readonly Colour Red = new(1f, 0f, 0f);
    private static readonly Colour Yellow = new(1f, 0.92f, 0.016f);
    private static readonly Colour Green = new(0f, 1f, 0f);

    private AnimationPlayer _animation = null!;

    public override void OnCreate() => myTransform = Owner;

    public override void BeforeFirstFrame()
    {
        target = Scene.FindTagged(Tags.Bus)!;
        Point = ObjPoint;
        _animation = Owner.Animation!;
        _animation[a_Idle.Name]!.Speed = a_IdleSpeed;
        _animation[a_Walk.Name]!.Speed = a_WalkSpeed;
    }

    public override void EachFrame()
    {
        var me = myTransform.Position;
        curDistance = Vector3.Distance(target.Position, me);
        PointDistance = Vector3.Distance(Point.Position, me);

        if (maxDistance <= curDistance && curDistance <= ReactionDistance) _monsterStat = MonsterStat.walkPlayer;
        else if (PointDistance > 1f && curDistance > ReactionDistance) _monsterStat = MonsterStat.walkPoint;
        else _monsterStat = MonsterStat.idle;

        if (_monsterStat == MonsterStat.idle)
        {
            _animation.CrossFade(a_Idle.Name);
            return;
        }

        var goal = _monsterStat == MonsterStat.walkPlayer ? target.Position : Point.Position;
        var look = Degrees.LookingAlong(goal - me, Vector3.UnitY);
        myTransform.Rotation = Quaternion.Slerp(myTransform.Rotation, look, Math.Clamp(FrameTime * rotationSpeed, 0f, 1f));
        var forward = Vector3.Transform(Vector3.UnitZ, myTransform.Rotation);
        myTransform.Position = myTransform.Position + forward * moveSpeed * FrameTime;
        _animation.CrossFade(a_Walk.Name);

        DrawLine(myTransform.Position, target.Position, _monsterStat == MonsterStat.walkPlayer ? Red : Yellow);
        if (_monsterStat == MonsterStat.walkPoint) DrawLine(myTransform.Position, Point.Position, Green);
    }
}
