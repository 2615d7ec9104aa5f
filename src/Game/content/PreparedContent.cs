using Engine.Audio;
using Engine.Rendering;

namespace KorvelCars.Content;

/// <summary>
/// The pictures, the pictures to draw ahead and the sounds, made without a world by <see cref="GameContent.PrepareAsync"/>.
/// </summary>
public sealed record PreparedContent(IReadOnlyList<Sprite> Pictures, IReadOnlyList<Sprite> Ahead, IReadOnlyList<AudioClip> Sounds);
