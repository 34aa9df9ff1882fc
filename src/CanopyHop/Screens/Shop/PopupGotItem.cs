using System.Numerics;
using CanopyHop.Data;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Player;
using Particle = CanopyHop.Stage.Particle;

namespace CanopyHop.Screens.Shop;

/// <summary>
/// The reveal after a draw: the capsule drops out and rattles, bursts open in a flash of light and
/// confetti, and the new animal lands in the glow; with reduced motion the capsule fades open where it stands
/// and the animal fades in, without flash or confetti. Whoever registered hears when it shows and closes.
/// </summary>
public class PopupGotItem : GUIBase
{
    public interface iObserver
    {
        void Notified(bool show);
    }

    public const string ANIME_SHOW = "Show";
    /// <summary>The reveal with reduced motion: the same moments and sounds, nothing moving across the screen.</summary>
    public const string ANIME_SHOW_CALM = "Show_Calm";
    public const string ANIME_IDLE_CALM = "Idle_Calm";
    /// <summary>The capsule opens as this sound plays; the animal lands with the next.</summary>
    public const float OPEN_AT = 1.25f;
    public const float LAND_AT = 1.5f;
    public const string PARTICLE_OPEN = "ParticleGachaOpen";
    private const float ParticleSize = 60f;

    public Text itemName = null!;
    public Image icon = null!;
    public Button got = null!;
    public Animator animator = null!;
    /// <summary>Where the capsule bursts; the confetti comes from here.</summary>
    public RectTransform burstPoint = null!;
    private Action? buttonAnimeAction;
    private readonly ObserverList<iObserver> observers = new();
    private readonly List<IDisposable> timers = new();

    public iItemData? Item { get; private set; }

    protected override void Start() => got.OnClick.AddListener(Close);

    public async Task Show(iItemData item, Action buttonAnime)
    {
        base.Show();
        Item = item;
        CancelTimers();
        MusicSystem.Instance.PlaySound(SoundName.Gacha_Start);
        timers.Add(Common.Delay(OPEN_AT, Open, Life));
        timers.Add(Common.Delay(LAND_AT, () => MusicSystem.Instance.PlaySound(SoundName.Gacha_Get), Life));
        animator.Play(PlayerPrefsSystem.IsReducedMotion ? ANIME_SHOW_CALM : ANIME_SHOW, -1, 0f);
        var table = await ResourceStation.LoadJson<LocalizationTable>().Within(Life);
        itemName.Value = table.LocalizationText(item.getLocalName);
        itemName.Font = await ResourceStation.LoadAsset<FontAsset>(eBundle.Font, LocalizationTable.DefaultFont, sFileExtension.Font).Within(Life);
        icon.Sprite = await AtlasStation.GetSprite(eBundle.ItemSpriteAtlas, item.getIcon).Within(Life);
        Notify(true);
        buttonAnimeAction = buttonAnime;
    }

    private void Open()
    {
        MusicSystem.Instance.PlaySound(SoundName.GachaOpen);
        if (!PlayerPrefsSystem.IsReducedMotion) Burst().Forget();
    }

    private async Task Burst()
    {
        var confetti = await PoolSystem.Instance.Get<Particle>(eBundle.Particle, PARTICLE_OPEN, sFileExtension.Template, burstPoint, Life);
        if (confetti == null) return;
        confetti.SetLocalPosition(Vector3.Zero);
        confetti.SetLocalScale(new Vector3(ParticleSize, ParticleSize, ParticleSize));
    }

    /// <summary>The back key leaves the reveal at any moment; what it had still to play stays silent.</summary>
    public override void Hide()
    {
        CancelTimers();
        base.Hide();
        Notify(false);
    }

    public void Close()
    {
        Hide();
        MusicSystem.Instance.PlaySound(SoundName.ButtonYes);
        buttonAnimeAction?.Invoke();
    }

    private void CancelTimers()
    {
        for (int i = 0; i < timers.Count; i++) timers[i].Dispose();
        timers.Clear();
    }

    public void Register(iObserver observer)
    {
        observers.Register(observer);
    }

    public void UnRegister(iObserver observer) => observers.UnRegister(observer);

    public void Notify(bool show)
    {
        foreach (var o in observers) o.Notified(show);
    }
}
