namespace Engine.Desktop.Rendering;

/// <summary>One step of a canvas's kept draw list: a graphic to draw, or a clip or opacity group entered or left.</summary>
internal enum DrawStep : byte
{
    Image,
    Label,
    Particles,
    PushGroup,
    PopGroup,
    PushClip,
    PopClip,
    Caret,
}
