namespace Busline.Runtime;

/// <summary>When in a frame a part that moves on by itself does so: every part of an earlier stage
/// moves before any of a later one, so a walker's choice of pose is posed in the same frame.</summary>
public enum FrameStage
{
    /// <summary>Parts that move their objects by the input (walkers).</summary>
    Steer,
    /// <summary>Parts that pose their objects' children (animation players).</summary>
    Pose,
}

/// <summary>
/// A part that moves on by itself once a frame, after the timed routines and before removals: the
/// runtime advances every such part on a live object, stage by stage, each stage in the objects'
/// creation order. A part kind says so itself: it carries this attribute and implements
/// <see cref="IAdvancingPart"/>; <see cref="PartKinds"/> finds it from there.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AdvancesEachFrameAttribute(FrameStage stage) : Attribute
{
    /// <summary>The part's stage in the frame.</summary>
    public FrameStage Stage { get; } = stage;
}

/// <summary>What the runtime calls on a part marked <see cref="AdvancesEachFrameAttribute"/> once a frame.</summary>
public interface IAdvancingPart
{
    /// <summary>Moves on by the frame's game time, with the frame's input at hand.</summary>
    void Advance(InputState input, float seconds);
}
