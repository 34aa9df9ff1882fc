using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Scenes;

namespace CanopyHop.Stage;

/// <summary>The run's score and combo: one point per landing plus a bonus that grows with consecutive perfects.</summary>
public sealed class Scoring : Animal.iAnimalJumpObserver, Animal.iAnimalFlyObserver, Scoring.iScoreSubject
{
    public interface iScoreObserver
    {
        void NotifiedScore(int score);
        void NotifiedCBs(int combos, int bonus);
    }

    public interface iScoreSubject
    {
        void Register(iScoreObserver observer);
        void UnRegister(iScoreObserver observer);
        void NotifyScore(int score);
        void NotifyCBs(int combos, int bonus);
    }

    public const int SUCCESS_JUMP_SCORE = 1;

    internal int combos;
    internal int score;
    public int Score_Revival;
    private ScoringTable? scoringTable;
    private readonly float startPitch = 0.8f;
    private readonly ObserverList<iScoreObserver> observers = new();
    private readonly Lifetime life;

    /// <param name="life">the stage's: a score still waiting for its table is not counted once the stage has gone</param>
    public Scoring(Lifetime life) => this.life = life;

    public async Task Initialize()
    {
        scoringTable = await ResourceStation.LoadJson<ScoringTable>().Within(life);
        Score_Revival = (await ResourceStation.LoadJson<ValueTable>().Within(life)).Score_Revival;
    }

    public int Score => score;
    public int Combos => combos;
    /// <summary>This run's landings so far, its perfect ones, and its longest run of perfects.</summary>
    public int Landings { get; private set; }
    public int Perfects { get; private set; }
    public int LongestCombo { get; private set; }
    public bool AllowRevival => score >= Score_Revival;
    /// <summary>
    /// False until the table has loaded; after that, true from the combo count of its last row
    /// upwards.
    /// </summary>
    public bool CrossedThreshold => scoringTable != null && combos >= scoringTable.maxData.Combos;

    public void AddCombos() => combos++;
    public void BreakCombos() => combos = 0;

    public void AddScore(int value)
    {
        score += value;
        NotifyScore(score);
    }

    /// <summary>
    /// Adds the bonus for the current combo to the landing's one point, so a bonus of 3 makes 4.
    /// </summary>
    public async Task AddScore()
    {
        int bonus = await GetBonus(combos);
        AddScore(bonus + SUCCESS_JUMP_SCORE);
        ComboSoundPitch(combos);
        NotifyCBs(combos, bonus);
    }

    public async Task<int> GetBonus(int combos)
    {
        scoringTable ??= await ResourceStation.LoadJson<ScoringTable>().Within(life);
        return scoringTable.Bouns(combos);
    }

    /// <summary>
    /// Takes the combo as it stands, without the step that NotifiedJump adds for a perfect landing.
    /// </summary>
    public async Task<int> Predict() => await GetBonus(combos) + 1;

    /// <summary>The combo chime climbs a tenth per perfect, up to a full step above the start.</summary>
    public float PitchOf(int combos) => combos <= 10 ? startPitch + combos * 0.1f : startPitch + 1f;

    public void ComboSoundPitch(int combos) => MusicSystem.Instance.SetSoundPitch(PitchOf(combos));

    public void Reset()
    {
        GameSystem.SpecialEventSystem.AddProgress(eGetWay.CumScore, score);
        GameSystem.GetNewAnimalMgr.AddProgress(eGetWay.CumScore, score);
        GameSystem.GetNewAnimalMgr.SetProgress(eGetWay.MaxScore, score);
        ForgetRun();
        NotifyScore(0);
        MusicSystem.Instance.SetSoundPitch(1f);
    }

    private void ForgetRun()
    {
        combos = 0;
        score = 0;
        Landings = Perfects = LongestCombo = 0;
    }

    /// <summary>Drops the run's score without handing it to any progress (a demo run that is not the player's).</summary>
    public void Discard()
    {
        ForgetRun();
        NotifyScore(0);
        // The combo's colours and glow go with it, as a missed landing would take them.
        NotifyCBs(0, 0);
        MusicSystem.Instance.SetSoundPitch(1f);
    }

    public void NotifiedJump(bool success, bool combo)
    {
        if (success)
        {
            combos = combo ? combos + 1 : 0;
            Landings++;
            if (combo) Perfects++;
            LongestCombo = Math.Max(LongestCombo, combos);
            AddScore().Forget();
        }
        else
        {
            combos = 0;
            NotifyCBs(0, 0);
        }
    }

    public void UpdateFly(float posY) { }
    public void NotifiedFlyStart() { }

    /// <summary>
    /// Scores the one tree that the WaterFall loop launches without scoring.
    /// </summary>
    public void UpdateFlyEnd()
    {
        AddScore().Forget();
        NotifyScore(score);
    }

    public void Register(iScoreObserver observer)
    {
        if (!observers.Register(observer)) return;
        observer.NotifiedScore(score);
    }

    public void UnRegister(iScoreObserver observer) => observers.UnRegister(observer);

    public void NotifyScore(int score)
    {
        foreach (var o in observers) o.NotifiedScore(score);
    }

    public void NotifyCBs(int combos, int bonus)
    {
        foreach (var o in observers) o.NotifiedCBs(combos, bonus);
    }
}
