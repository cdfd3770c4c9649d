namespace Busline.Runtime;

/// <summary>
/// Marks a script's reference field that a scene may leave empty. Every other reference field must be
/// set by the scene, and the loader refuses a scene that leaves one empty.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalReferenceAttribute : Attribute;
