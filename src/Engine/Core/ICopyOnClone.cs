namespace Engine.Core;

/// <summary>
/// A value held by a component field that must not be shared between an object and its copy (an event
/// with its listeners, a mutable list): the copy gets what <see cref="CopyForClone"/> returns.
/// </summary>
public interface ICopyOnClone
{
    object CopyForClone();
}
