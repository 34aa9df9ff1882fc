using CanopyHop.Progression;

namespace CanopyHop.Stage;

/// <summary>
/// What a run asks of the screens: the revive and gift offers, the pause popup and the count-in after it.
/// The screens answer it, so the stage names no popup.
/// </summary>
public interface IRunScreens : IGiftOffers
{
    /// <summary>Queues the revive offer in the line-up.</summary>
    void OfferRevive();

    /// <summary>Takes the revive offer away without deciding it, shown or still waiting in the line-up (the run was given up).</summary>
    void WithdrawRevive();

    /// <summary>Shows the pause popup once it is there, if <paramref name="stillWanted"/> says the pause still lasts.</summary>
    void ShowPause(Func<bool> stillWanted);

    /// <summary>The pause popup lies on top (not under its options).</summary>
    bool PauseOnTop { get; }

    /// <summary>The count-in's beat on the playing screen; 0 hides it.</summary>
    void ShowCountIn(int beat);
}
