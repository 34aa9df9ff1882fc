/*
 * Holds the fixed paragraphs that ResultsCommand.Run hands to Section together with a section's
 * freshly measured rows. One paragraph serves its whole section, so it appears in full whichever
 * budgeted row missed. The numbers in the texts are literals that nothing recomputes: a report can
 * show figures that differ from the ones quoted under them, and a change to the measured code or
 * to a budget means rereading the text here.
 */
namespace CanopyHop.Bench.Results;

/// <summary>
/// Why a section's budget that does not hold is out of reach, as far as the measurements behind the figures go.
/// Printed under a section only when one of its rows reads not met, so a budget met again drops its reason.
/// </summary>
internal static class Reasons
{
    /// <summary>
    /// Covers both budgets of the section, the time ratio (1.3) and the memory ratio (2). The 50–70
    /// ms is 0.3 of the empty window's time: at 200 ms the limit is 260 ms, which leaves 60.
    /// </summary>
    public const string StartUp =
        "The empty window makes its GL context, clears once and presents; the game reaches that point at about the same time, so 1.3× leaves it 50–70 ms for everything after. " +
        "Profiled, the game's main thread then spends about 105 ms in the software GL driver (its first shader variants, the atlas and glyph uploads, a present per loading frame; " +
        "an empty window that only clears pays none of it, a GPU pays far less), about 110–150 ms in its own start, stepped one step a frame over about 10 frames with no single piece above about 12 ms, " +
        "and inside both about 120 ms compiling some 1,080 methods at run time: generic framework code over the game's own value types (async state machines, row structs, JSON converters) " +
        "that a framework-dependent ReadyToRun build cannot hold. A self-contained composite ReadyToRun publish removes about half of those (488 → 453 ms) at a 117 MB output and about 45 s more per build; not adopted. " +
        "Peak memory: what the game holds beyond the empty window is mostly the software GL's textures (31 MB for the screens shown), its shader compiles and the runtime's compiled code; single runs move by 3–5 MB with the machine's load.";

    /// <summary>
    /// "300 / 0" stands for the cost at 300 trees divided by the cost at none, held to 1.1 on the
    /// median frame; the 2 ms for a draw in a run is held on the mean.
    /// </summary>
    public const string Frames =
        "300 / 0: at stack 0 one to five trees are on screen, from about 15 trees on a full screen (renderers / animators / colliders switched on: about 5 / 4 / 1 against 17 / 16 / 14), " +
        "and at 300 the animal usually wears a shield and a combo count shows (one to five draw calls more). The stack itself adds nothing: 300 / 100 and 1,000 / 100 stay near 1.0, " +
        "because the trees far below the view are switched off. Meeting 300 / 0 would mean a screen full of trees costing what one tree costs. " +
        "A window draw above 2 ms by the mean is the software GL's occasional long frames at 1080×1920 (the median frame, beside it, stays under 1 ms).";

    /// <summary>
    /// The budget is 3 × 97,000 = 291,000, the top of the quiet range quoted here, so the verdict
    /// can change between runs of the same code.
    /// </summary>
    public const string Headless =
        "The figure sits at the budget: on a quiet machine one core gives about 274,000–291,000 frames a second from run to run, the same for the code of 12:41 and of 14:00 measured side by side, " +
        "and 321,000–354,000 were read at 12:41 with the machine busy, so it moves with the state of the core more than with the code. " +
        "What is left is spread thin: the physics sweep of the trees on screen (about a fifth), the frame loop's live sets, the bot's forecast, the UI layouts that pointer routing needs.";

    /// <summary>
    /// The budget is exactly zero. A headless run row is the median of nine samples of two trees
    /// each, so it leaves zero only when at least five samples allocate: a new tree per landing
    /// does that, a rare event does not.
    /// </summary>
    public const string Allocation =
        "A run taller than any before makes a new tree instance for each tree past the tallest stack so far (the pool only ever holds what the tallest stack gave back; " +
        "the trees stay in the stack for the fail zoom), so the run rows at 0 to 1,000 trees count those; the rows with the pool already holding its trees are the game's own steady play. " +
        "Per event, not per frame, and so in whichever sample they fall: a bonus bag collected (about 584 B of reward arithmetic on money numbers, about every 6 landings) and a difficulty step (a new launch-interval wait, 24 B). " +
        "The revive popup's second opening makes one 200 B allocation just after its close button appears, not traced.";

    /// <summary>
    /// The verdict goes by the 95th percentile, so a few slow loads can miss the 5 ms while the
    /// median stays at half of it.
    /// </summary>
    public const string Saves =
        "The 2,000-item load sits at the line (its 95th percentile 4.9–5.1 ms from run to run, the median about 2.5 ms): about 1.4 ms is unescaping the two slot strings of the preferences file, " +
        "a stored format that is kept, and the two slots' checksums go through the game's own SHA-256 (about 0.6 ms for 140 KB), which keeps the platform's crypto library and its 4–5 MB out of peak memory.";
}
