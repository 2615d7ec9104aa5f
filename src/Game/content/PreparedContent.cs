using Engine.Audio;
using Engine.Rendering;

namespace KorvelCars.Content;

/// <summary>The pictures that need no table and the sounds, made ahead by <see cref="GameContent.Prepare"/>.</summary>
public sealed record PreparedContent(IReadOnlyList<Sprite> Pictures, IReadOnlyList<AudioClip> Sounds);
