/*
 * Dresses the stage after the chosen tree and recolours it as combos come and go. Initialize hands
 * the animal and tree to the stage manager, registers for score news, then loads the tree's table
 * row for sprites and colours. From then on each NotifiedCBs runs ComboColors, which picks the
 * combo or the normal colours and shows or recovers the glow particle. SetMoveY shifts the scenery
 * from the floor height that Initialize recorded.
 */
using System.Numerics;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;
using CanopyHop.Scenes;

namespace CanopyHop.Stage;

/// <summary>The stage's scenery and the owner of its animal and bottom tree: sky, floor and rug after the chosen tree, combo colours.</summary>
public sealed class BGLayout : Component, Scoring.iScoreObserver, IDpiObserver
{
    public const string PARTICLE_NAME = "ParticleJumpLoop";

    public Image[] backgorund = null!;
    public SpriteRenderer floor = null!;
    public SpriteRenderer floor2 = null!;
    public GameObject movable = null!;
    public SpriteRenderer rug = null!;
    public Animal animal = null!;
    public Platform platform = null!;
    /// <summary>
    /// The floor's resting height, which SetMoveY adds its offset to.
    /// </summary>
    private float posnumber;
    private Particle? particle;
    // Each combo and each landing tweens these again: the last tween, stopped where it is, is started again
    // rather than a new one made (a new one would take over from it anyway).
    private readonly Tween?[] colorTweens = new Tween?[2];
    private Tween? movableTween, floorTween;

    public Animal Animal => animal;
    public Platform Platform => platform;
    public Particle? Glow => particle;

    protected override void Start()
    {
        DpiSystem.Instance.Register(this);
    }

    public async Task Initialize()
    {
        var stage = GameSystem.StageMgr;
        // Both calls come before the first await, so the stage manager has the animal, the tree
        // and this observer by the time Initialize first yields to its caller.
        stage.SetCharacters(animal, platform);
        stage.Register(this);
        var table = await ResourceStation.LoadJson<PlatformTable>().Within(Life);
        string id = PlayerDataSystem.Instance.NowPlatform;
        var row = table[id];
        await ChangeBackground(id, Common.HexToColor(row.Color1), Common.HexToColor(row.Color2)).Within(Life);
        posnumber = floor.Transform.Position.Y;
    }

    public void ChangeAnimal(string objName)
    {
        animal.SetAnimator(objName).Forget();
        // The animal's and the tree's clips restart from 0 in the same call, so they run side by
        // side; ChangePlatform does the same.
        animal.Play("Animal_jump01_5", 0, 0);
        platform.Play("Animal_Tree05", 0, 0);
    }

    public void ChangePlatform(string objName)
    {
        platform.SetAnimator(objName, Life).Forget();
        platform.Play("Animal_Tree05", 0, 0);
        animal.Play("Animal_jump01_5", 0, 0);
    }

    public async Task ChangeBackground(string id, Color color1, Color color2)
    {
        // The id picks only the sprites; the colours are the caller's. Each sprite is awaited in
        // turn, so the parts change one after another, and the second image gets its tint only
        // once its sprite is there.
        var table = await ResourceStation.LoadJson<PlatformTable>().Within(Life);
        var row = table[id];
        var floorSprite = await AtlasStation.GetSprite(eBundle.BackgroundAtlas, row.Floor).Within(Life);
        floor.Sprite = floorSprite;
        floor2.Sprite = floorSprite;
        rug.Sprite = await AtlasStation.GetSprite(eBundle.BackgroundAtlas, row.Rug).Within(Life);
        backgorund[0].Color = color1;
        backgorund[1].Sprite = await AtlasStation.GetSprite(eBundle.BackgroundAtlas, row.Background).Within(Life);
        backgorund[1].Color = color2;
    }

    public void ChangeBGColors(Color color1, Color color2)
    {
        for (int i = 0; i < colorTweens.Length; i++) colorTweens[i]?.Kill();
        colorTweens[0] = backgorund[0].TweenColor(color1, 1f, colorTweens[0]);
        colorTweens[1] = backgorund[1].TweenColor(color2, 1f, colorTweens[1]);
    }

    public async Task ShowParticle()
    {
        // A glow already held is kept and just placed again; the pool is asked only when there is
        // none, which is why RecoverParticle clears the field.
        particle ??= await StagePool.Take<Particle>(eBundle.Particle, PARTICLE_NAME, animal.Transform, Life);
        particle.SetLocalPosition(new Vector3(0, 1, 0));
        particle.SetLocalScale(new Vector3(2, 2, 2));
    }

    public void RecoverParticle()
    {
        if (particle == null) return;
        particle.Recover();
        particle = null;
    }

    public void NotifiedScore(int score) { }

    public void NotifiedCBs(int combos, int bonus) => ComboColors().Forget();

    private async Task ComboColors()
    {
        var table = await ResourceStation.LoadJson<PlatformTable>().Within(Life);
        var row = table[PlayerDataSystem.Instance.NowPlatform];
        // The combo count passed in plays no part: the stage manager's threshold flag decides,
        // read after the table has loaded.
        if (GameSystem.StageMgr.CrossedThreshold)
        {
            ChangeBGColors(Common.HexToColor(row.ColorCombo1), Common.HexToColor(row.ColorCombo2));
            await ShowParticle().Within(Life);
        }
        else
        {
            ChangeBGColors(Common.HexToColor(row.Color1), Common.HexToColor(row.Color2));
            RecoverParticle();
        }
    }

    public void SetMoveY(float position, float duration)
    {
        movableTween?.Kill();
        floorTween?.Kill();
        movableTween = movable.Transform.TweenMoveY(position, duration, movableTween);
        // The floor moves relative to its rest, the movable part to the position itself: with a
        // rest of -3 and a position of 2, they go to -1 and 2.
        floorTween = floor.Transform.TweenMoveY(posnumber + position, duration, floorTween);
    }

    public void UpdateDPI(sDpiValue dpiValue)
    {
        for (int i = 0; i < backgorund.Length; i++) backgorund[i].Transform.LocalScale = new Vector3(dpiValue.CanvasBackground);
    }
}
