using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Desktop.Demo;

/// <summary>
/// The demo's objects that the game's content dresses once it has loaded: its tree, animal and sparkle
/// sprites from the atlases, the button sound and the music (an MP3). Without a content folder the drawn
/// stand-ins stay.
/// </summary>
internal sealed class DemoContent
{
    private const string Root = Assets.AddressRoot;
    /// <summary>The game's tree pivot lies this far below the canopy's centre.</summary>
    private const float TreePivotBelowCanopy = 0.48f;
    /// <summary>The animal's pivot is at its feet, half its 1.5-unit height below the drawn face's centre.</summary>
    private const float AnimalFeetBelowCentre = 0.75f;

    public readonly List<GameObject> Trees = new();
    public SpriteRenderer Animal = null!;
    public ParticleSystem Sparkles = null!;
    public AudioSource Music = null!;
    public AudioClip Click = null!;

    public async Task LoadAsync()
    {
        if (!Assets.IsInitialized)
        {
            try { Assets.Initialize(Assets.FindContentRoot()); }
            catch (DirectoryNotFoundException e)
            {
                Log.Info($"Demo: no content ({e.Message}); the drawn stand-ins stay.");
                return;
            }
        }
        var platforms = await Assets.LoadAsync<SpriteAtlas>(Root + "Atlas/PlatformAtlas.spriteatlas");
        var items = await Assets.LoadAsync<SpriteAtlas>(Root + "Atlas/ItemSpriteAtlas.spriteatlas");
        var icons = await Assets.LoadAsync<SpriteAtlas>(Root + "Atlas/IconSpriteAtlas.spriteatlas");
        Click = await Assets.LoadAsync<AudioClip>(Root + "Music/Sound/ButtonYes.wav");
        var music = await Assets.LoadAsync<AudioClip>(Root + "Music/BGM/BGM.mp3");

        if (platforms.GetSprite("Tree_Platform2_01") is { } tree)
            foreach (var t in Trees) Dress(t, tree);
        if (items.GetSprite("Animal_Animal1_01") is { } animal)
        {
            Animal.Sprite = animal;
            Animal.Transform.LocalPosition = new Vector3(0, -AnimalFeetBelowCentre, 0);
        }
        if (icons.GetSprite("FX_Sparkle") is { } sparkle) Sparkles.Sprite = sparkle;
        Music.Clip = music;
        Music.Play();
        Log.Info("Demo: content loaded");
    }

    private static void Dress(GameObject tree, Sprite sprite)
    {
        tree.Transform.Find("Drawn")?.GameObject.SetActive(false);
        var model = new GameObject("Model");
        model.Transform.SetParent(tree.Transform, false);
        model.Transform.LocalPosition = new Vector3(0, -TreePivotBelowCanopy, 0);
        model.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 1 });
    }
}
