using System.Numerics;
using System.Text.Json;
using Busline.Runtime.SceneFiles;

namespace Busline.Runtime;

/// <summary>
/// One named pose animation: keyed turns and offsets of child objects, spaced evenly over its length and
/// played at a speed. Its time and weight change as the player plays and cross-fades it.
/// </summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationPose pose) => Pose = pose;

    internal AnimationPose Pose { get; }

    /// <summary>The state's name, as the scene gives it.</summary>
    public string Name => Pose.Name;

    /// <summary>Playback speed: 1 plays the state at its own pace, 2 twice as fast.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds into the state.</summary>
    public float Time { get; internal set; }

    /// <summary>How much of the pose the state gives, from 0 to 1; the weights of all states add up to 1.</summary>
    public float Weight { get; internal set; }
}

/// <summary>What a state moves: for each child path, keys of local turns (degrees) and of offsets from its rest place.</summary>
internal sealed record AnimationPose(string Name, float Length, bool Loop, IReadOnlyList<AnimationTrack> Tracks);

internal sealed record AnimationTrack(string Path, Vector3[]? Angles, Vector3[]? Offsets)
{
    public static Vector3 Sample(Vector3[] keys, float phase, bool loop)
    {
        if (keys.Length == 1) return keys[0];
        // A looping state runs back to its first key; a one-shot one ends on its last.
        int spans = loop ? keys.Length : keys.Length - 1;
        float at = Math.Clamp(phase, 0f, 1f) * spans;
        int i = Math.Min((int)at, spans - 1);
        float f = at - i;
        var a = keys[i];
        var b = keys[loop ? (i + 1) % keys.Length : Math.Min(i + 1, keys.Length - 1)];
        return Vector3.Lerp(a, b, f);
    }
}

/// <summary>
/// An animation player on a character: named states that pose its child objects (legs that swing, a
/// body that bobs), each with a playback speed, and cross-fades between them. The runtime advances it
/// once a frame by the frame time, after the scripts' frame hooks.
/// </summary>
[AdvancesEachFrame(FrameStage.Pose)]
public sealed class AnimationPlayer : Part, IAdvancingPart
{
    /// <summary>A cross-fade that names no time takes this long unless the scene gives another.</summary>
    public const float StandardFade = 0.25f;

    private readonly List<AnimationState> _states = new();
    private List<Moved>? _moved;
    private AnimationState? _target;
    private float _fadeRate;

    internal AnimationPlayer(SceneObject owner) : base(owner) { }

    /// <summary>Cross-fade time in seconds of <see cref="CrossFade(string)"/>.</summary>
    public float FadeSeconds { get; set; } = StandardFade;

    /// <summary>The state playing, or fading in; null before anything plays.</summary>
    public AnimationState? Playing => _target;

    /// <summary>The state with this name, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            foreach (var s in _states)
                if (s.Name == name) return s;
            return null;
        }
    }

    /// <summary>Plays a state at once at full weight. An unknown name changes nothing.</summary>
    public void Play(string name)
    {
        if (this[name] is not { } state) return;
        foreach (var s in _states) s.Weight = s == state ? 1f : 0f;
        if (_target != state) state.Time = 0f;
        _target = state;
        _fadeRate = 0f;
    }

    /// <summary>Fades a state in over <see cref="FadeSeconds"/> while the others fade out. Fading to the state already playing changes nothing.</summary>
    public void CrossFade(string name) => CrossFade(name, FadeSeconds);

    /// <summary>Fades a state in over the given seconds while the others fade out; with nothing playing yet, or no time, it plays at once. Fading to the state already playing changes nothing.</summary>
    public void CrossFade(string name, float seconds)
    {
        if (this[name] is not { } state || state == _target) return;
        if (_target == null || seconds <= 0f) { Play(name); return; }
        if (state.Weight <= 0f) state.Time = 0f;
        _target = state;
        _fadeRate = 1f / seconds;
    }

    /// <summary>Moves every state on by the frame time and poses the children.</summary>
    public void Advance(InputState input, float seconds)
    {
        if (_target == null) return;
        foreach (var s in _states)
        {
            if (s.Weight <= 0f && s != _target) continue;
            s.Time += seconds * s.Speed;
            if (s.Pose.Loop && s.Pose.Length > 0f) s.Time %= s.Pose.Length;
            else s.Time = Math.Min(s.Time, s.Pose.Length);
        }
        if (_fadeRate > 0f)
        {
            float step = seconds * _fadeRate;
            float others = 0f;
            foreach (var s in _states)
            {
                if (s == _target) continue;
                s.Weight = MathF.Max(0f, s.Weight - step);
                others += s.Weight;
            }
            _target.Weight = 1f - others;
            if (others <= 0f) _fadeRate = 0f;
        }
        Pose();
    }

    /// <summary>A child that the states move: its rest placement and the tracks that move it, state by state.</summary>
    private sealed class Moved(SceneObject child)
    {
        public readonly SceneObject Child = child;
        public readonly Vector3 RestPosition = child.LocalPosition;
        public readonly Quaternion RestRotation = child.LocalRotation;
        public readonly List<(AnimationState State, AnimationTrack Track)> Tracks = new();
    }

    private void Pose()
    {
        _moved ??= Bind();
        foreach (var m in _moved)
        {
            if (m.Child.IsRemoved) continue;
            Vector3 angles = Vector3.Zero, offset = Vector3.Zero;
            float angleWeight = 0f;
            foreach (var (s, t) in m.Tracks)
            {
                if (s.Weight <= 0f) continue;
                float phase = s.Pose.Length > 0f ? s.Time / s.Pose.Length : 0f;
                if (t.Angles != null) { angles += AnimationTrack.Sample(t.Angles, phase, s.Pose.Loop) * s.Weight; angleWeight += s.Weight; }
                if (t.Offsets != null) offset += AnimationTrack.Sample(t.Offsets, phase, s.Pose.Loop) * s.Weight;
            }
            m.Child.LocalPosition = m.RestPosition + offset;
            // Where only some states turn the child, the others' share stays at the rest turn.
            m.Child.LocalRotation = angleWeight > 0f ? m.RestRotation * Degrees.ToRotation(angles) : m.RestRotation;
        }
    }

    /// <summary>Finds the children the tracks name, the first time the player poses; their placement then is their rest pose.</summary>
    private List<Moved> Bind()
    {
        var moved = new List<Moved>();
        foreach (var s in _states)
            foreach (var t in s.Pose.Tracks)
            {
                if (Owner.FindChild(t.Path) is not { } child) continue;
                var m = moved.Find(x => x.Child == child);
                if (m == null) moved.Add(m = new Moved(child));
                m.Tracks.Add((s, t));
            }
        return moved;
    }

    /// <inheritdoc/>
    protected internal override void CopyFrom(Part source, CopyMap copies)
    {
        var a = (AnimationPlayer)source;
        FadeSeconds = a.FadeSeconds;
        _states.Clear();
        foreach (var s in a._states) _states.Add(new AnimationState(s.Pose) { Speed = s.Speed });
        if (a._target != null) Play(a._target.Name);
    }

    /// <inheritdoc/>
    protected internal override void Read(PartSettings s)
    {
        if (s.Number("fade") is { } fade)
        {
            if (fade < 0) s.Error("fade", "\"fade\" is a time in seconds, 0 or more");
            else FadeSeconds = fade;
        }
        if (s.Value("states") is { } states)
        {
            if (states.Kind != JsonKind.Object || states.Members.Count == 0) s.Error("states", "\"states\" is an object of named states { \"Walk\": { \"length\": 0.6, \"tracks\": { ... } } }");
            else foreach (var (name, entry) in states.Members) ReadState(s, name, entry);
        }
        else s.Error("states", "an animation player needs \"states\"");
        if (s.Text("play") is { } play)
        {
            if (this[play] == null) s.Error("play", $"no state \"{play}\" to play");
            else Play(play);
        }
    }

    private void ReadState(PartSettings s, string name, JsonValue e)
    {
        if (e.Kind != JsonKind.Object) { s.ErrorAt(e, $"state \"{name}\" is an object with \"length\" and \"tracks\""); return; }
        float length = 1f;
        bool loop = true;
        var tracks = new List<AnimationTrack>();
        foreach (var (key, v) in e.Members)
        {
            switch (key)
            {
                case "length" when v.Kind == JsonKind.Number && v.Number > 0: length = (float)v.Number; break;
                case "length": s.ErrorAt(v, $"state \"{name}\": \"length\" is a time in seconds above 0"); break;
                case "loop" when v.Kind == JsonKind.Bool: loop = v.Bool; break;
                case "loop": s.ErrorAt(v, $"state \"{name}\": \"loop\" is true or false"); break;
                case "speed" when v.Kind == JsonKind.Number: break;
                case "tracks" when v.Kind == JsonKind.Object:
                    foreach (var (path, track) in v.Members) ReadTrack(s, name, path, track, tracks);
                    break;
                case "tracks": s.ErrorAt(v, $"state \"{name}\": \"tracks\" is an object of child paths"); break;
                default: s.ErrorAt(v, $"state \"{name}\": unknown key \"{key}\" (a state takes \"length\", \"loop\", \"speed\" and \"tracks\")"); break;
            }
        }
        var state = new AnimationState(new AnimationPose(name, length, loop, tracks));
        if (e["speed"] is { Kind: JsonKind.Number } speed) state.Speed = (float)speed.Number;
        _states.Add(state);
    }

    private void ReadTrack(PartSettings s, string state, string path, JsonValue e, List<AnimationTrack> tracks)
    {
        string at = $"state \"{state}\", track \"{path}\"";
        if (e.Kind != JsonKind.Object) { s.ErrorAt(e, $"{at}: a track is {{ \"angles\": [[x, y, z], ...], \"offsets\": [[x, y, z], ...] }}"); return; }
        Vector3[]? Keys(string key)
        {
            if (e[key] is not { } v) return null;
            if (v.Kind != JsonKind.Array || v.Items.Count == 0) { s.ErrorAt(v, $"{at}: \"{key}\" is an array of [x, y, z] keys"); return null; }
            var keys = new Vector3[v.Items.Count];
            for (int i = 0; i < keys.Length; i++)
            {
                if (JsonValues.TryVector(v.Items[i], 3, 3, out var k)) keys[i] = k;
                else { s.ErrorAt(v.Items[i], $"{at}: a key is [x, y, z]"); return null; }
            }
            return keys;
        }
        foreach (var (key, v) in e.Members)
            if (key is not ("angles" or "offsets")) s.ErrorAt(v, $"{at}: unknown key \"{key}\"");
        var angles = Keys("angles");
        var offsets = Keys("offsets");
        if (angles != null || offsets != null) tracks.Add(new AnimationTrack(path, angles, offsets));
    }

    /// <inheritdoc/>
    protected internal override void Dump(Utf8JsonWriter w)
    {
        w.WriteStartObject("animation");
        w.WriteString("playing", _target?.Name);
        foreach (var s in _states)
        {
            w.WriteStartObject(s.Name);
            w.WriteNumber("speed", s.Speed);
            w.WriteNumber("time", s.Time);
            w.WriteNumber("weight", s.Weight);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }
}

/// <summary>The animation player of an object, as a member of the object.</summary>
public static class AnimationOnObjects
{
    extension(SceneObject o)
    {
        /// <summary>The object's animation player, if it has one.</summary>
        public AnimationPlayer? Animation => o.Part<AnimationPlayer>();

        /// <summary>Gives the object an animation player (or returns the one it has).</summary>
        public AnimationPlayer AddAnimation() => o.AddPart<AnimationPlayer>();
    }
}
