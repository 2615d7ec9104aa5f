namespace Engine.Core;

/// <summary>A component that shows a text (labels, input fields); the headless host reads it by object path.</summary>
public interface ITextSource
{
    string Text { get; }
}
