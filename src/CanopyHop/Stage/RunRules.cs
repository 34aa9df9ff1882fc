namespace CanopyHop.Stage;

/// <summary>
/// The version of the rules that decide a run, kept apart from the app's version: a replay plays under the rules
/// it was recorded under and is refused under others, so a new build keeps playing the last build's replays
/// (a player's kept best run among them) for as long as this number stays.
/// </summary>
/// <remarks>
/// Raise <see cref="Version"/> in the same change as anything that would make a recorded run come out
/// otherwise: the stage and its states, the animal's moves and how a landing is judged, the trees, their
/// launcher and kinds (and how a daily run draws them from its day, <see cref="DailyTrees"/>), scoring and bags, the revive and gift steps and the popups' buttons they are answered by
/// (a recorded press finds its button by its place among the popup's objects), what a tap or key does in a run, the order
/// or number of random draws, the frame and physics steps, and the rows of the tables these read (difficulty,
/// scoring, tree kinds and chances, values). Art, sound, texts, menus between runs and the collection game do not
/// count. The replay test with the recorded run in tests/CanopyHop.Tests/Bot/Fixtures fails when a rule changed
/// and this number did not; raise it and record the fixture again (the command is in that test).
/// </remarks>
public static class RunRules
{
    public const int Version = 1;
}
