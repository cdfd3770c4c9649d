namespace Busline.Game;

/// <summary>Marks a function that native code calls back, with the delegate type it is called through.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NativeCallbackAttribute : Attribute
{
    public NativeCallbackAttribute(Type type) { }
}
