using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Korvel;
using KorvelCars.Content.Dialogs;
using KorvelCars.Content.Effects;
using KorvelCars.Content.Features;
using KorvelCars.Content.Platform;
using KorvelCars.Content.Tutorial;
using KorvelCars.Core;
using KorvelCars.Presentation;

namespace KorvelCars.Content;

/// <summary>Registers the game's content with a world: templates, art and sounds, at the paths the game loads.</summary>
public static class GameContent
{
    public const string BoxSpriteName = "box";

    /// <summary>The game's name, which the world takes with the content; the app gives it to the window.</summary>
    public const string AppName = "KorvelCars";

    /// <summary>
    /// The game's pictures and sounds for the tables under <paramref name="contentRoot"/>, made without a
    /// world on workers: the app makes them while its window opens, so that the first frame does not wait.
    /// The three lists are made side by side, so the start waits only for the longest. The sounds' samples
    /// are made too when <paramref name="withSamples"/> (a machine that can play them); otherwise only their
    /// lengths are known, and nothing holds the music's megabyte.
    /// </summary>
    public static async Task<PreparedContent> PrepareAsync(string contentRoot, bool withSamples = true)
    {
        Task<List<Sprite>> pictures = Task.Run(() => GameArt.Build(AssistantKeys.Read(ResourceStore.TryRead<AssistantKeys>(contentRoot, AssistantKeys.TablePath))));
        Task<Sprite[]> ahead = Task.Run(GameArt.BuildAhead);
        Task<AudioClip[]> sounds = Task.Run(() => Sounds(withSamples));
        return new(await pictures, await ahead, await sounds);
    }

    private static AudioClip[] Sounds(bool withSamples)
    {
        AudioClip[] sounds = [.. SoundBank.Build()];
        if (withSamples)
        {
            foreach (AudioClip sound in sounds)
            {
                _ = sound.Samples;
            }
        }
        return sounds;
    }

    /// <summary>Registers the content, taking the pictures and sounds from <paramref name="prepared"/> when given and making them otherwise.</summary>
    public static void Register(World world, PreparedContent? prepared = null)
    {
        // The templates are laid out in the game's design units, so the world takes its size first.
        world.DesignSize = UIHelper.DesignSize;
        world.AppName = AppName;
        world.SetService<IPlayerFeedback>(new ScreenFeedback());
        world.SetService<ICarPictures>(new CarPictures());
        world.Resources.RegisterTemplate(ResourceDefine.DialogManagerPath, DialogManagerTemplate.Build);
        world.Resources.RegisterTemplate(ResourceDefine.ResourceManagerPath, ResourceManagerTemplate.Build);
        world.Resources.RegisterTemplate(ResourceDefine.MessagePath, MessageManagerTemplate.Build);
        world.Resources.RegisterTemplate(ResourceDefine.RedTagPath, RedTagTemplate.Build);
        world.Resources.Register(ResourceDefine.SpriteGrayPath, Material.SpriteGray);
        if (prepared is null)
        {
            GameArt.Register(world);
        }
        else
        {
            GameArt.Register(world, prepared.Pictures, prepared.Ahead);
        }
        SoundBank.Register(world, prepared?.Sounds ?? SoundBank.Build());
        OfferDialogTemplates.Register(world);
        HouseAdScreenTemplate.Register(world);
        SettingsDialogTemplate.Register(world);
        FeatureDialogTemplates.Register(world);
        MissionDialogTemplate.Register(world);
        EffectsLayer.Register(world);
        GuideLayer.Register(world);
        Cash.CashContent.Register(world);
        Platform.RatingPromptTemplate.Register(world);
    }
}
