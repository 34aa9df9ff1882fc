/*
 * Holds the fixed paragraphs that ResultsCommand passes to its Section method beside a section's
 * rows, one for each of sections 1 to 5. Section looks for a row whose verdict is the not-met text
 * and then prints the whole paragraph, whichever row it was. The figures in the text are
 * constants, not filled in from the current run, so they have to be edited by hand when the code,
 * the budgets or the measuring change.
 */
namespace CanopyHop.Bench.Results;

/// <summary>
/// Why a section's budget that does not hold is out of reach, as far as the measurements behind the figures go.
/// Printed under a section only when one of its rows reads not met, so a budget met again drops its reason.
/// </summary>
internal static class Reasons
{
    /// <summary>
    /// Speaks for three kinds of judged row: the first picture, the first interactive frame and
    /// peak memory. One miss among them, on three cores or on one, prints all of it. The count of
    /// methods compiled at run time has no budget, so it cannot bring this text up.
    /// </summary>
    public const string StartUp =
        "First picture: the game's window and GL context come up as fast as the empty window's; the empty window then waits out one 60 Hz beat and clears, " +
        "while the game's first draw compiles the software GL's sprite shader variants (about 10 ms, which a clear never needs), uploads the loading picture and presents: " +
        "25–35 ms after the window against the empty window's 20. First interactive frame: from the first picture about 70–80 ms of main-thread work on three cores, its frames back to back: " +
        "the preload's first frame builds every object template (about 11 ms), the game scene is built (about 10 ms) and initialised (about 9 ms), the main screen's sprites are decoded and packed " +
        "(a loading frame meets most of them, so the first ready frame seldom waits; an Event button that comes up only then costs one more pass over the icon atlas, 6–8 ms), and each drawn loading frame presents (5–8 ms). " +
        "On one core the region decodes, the font and sound reads and the run-time compilation share the core with it. " +
        "Closer would take building the templates and the game scene off the main thread (the engine's objects belong to it), and a GPU, where shader compiles, uploads and presents cost a fraction. " +
        "Memory beyond the empty window: the software GL keeps each uploaded texture once, in the process: the main screen's sprites packed on one 4 MB page (only those drawn: the icon, item and tree atlases, 23 MB decoded, are never decoded whole), " +
        "the sky and floor as textures of their own (about 3.5 MB), the loading picture (1.4 MB) and the glyph pages; a GPU driver keeps them in video memory, outside the resident set. The GL's LLVM grows by about 10 MB of code for the game's shader variants, the composite image is about 10 MB more resident than one per assembly, " +
        "and the runtime's mapping of compiled code about 7 MB (the game runs without the profiling tier, which took about 6 MB more). Decoded pixels are freed as each region is uploaded and the music is no longer held decoded; trimming takes about 24 MB off the game's peak and 15 MB off the empty window's. " +
        "What is left is the runtime, the GL's own code and the game's objects rather than pixels.";

    /// <summary>
    /// The ratios named here are judged by the median frame, but the millisecond budgets by the
    /// mean. That is why the last sentence can explain a draw that misses its 2 ms while the median
    /// frame printed beside it stays well under.
    /// </summary>
    public const string Frames =
        "300 / 0: at stack 0 one to five trees are on screen, from about 15 trees on a full screen (renderers / animators / colliders switched on: about 5 / 4 / 1 against 17 / 16 / 14), " +
        "and at 300 the animal usually wears a shield and a combo count shows (one to five draw calls more). The stack itself adds nothing: 300 / 100 and 1,000 / 100 stay near 1.0, " +
        "because the trees far below the view are switched off. Meeting 300 / 0 would mean a screen full of trees costing what one tree costs. " +
        "A window draw above 2 ms by the mean is the software GL's occasional long frames at 1080×1920 (the median frame, beside it, stays under 1 ms).";

    /// <summary>
    /// Section 5 has a single judged row, the one-core frame rate, with a budget of 3 × 97,000 =
    /// 291,000 frames a second. The range quoted first ends at that number, so the row can change
    /// its verdict between runs of the same code.
    /// </summary>
    public const string Headless =
        "The figure sits at the budget: on a quiet machine one core gives about 274,000–291,000 frames a second from run to run, the same for the code of 12:41 and of 14:00 measured side by side, " +
        "and 321,000–354,000 were read at 12:41 with the machine busy, so it moves with the state of the core more than with the code. " +
        "What is left is spread thin: the physics sweep of the trees on screen (about a fifth), the frame loop's live sets, the bot's forecast, the UI layouts that pointer routing needs.";

    /// <summary>
    /// The budget is exactly zero bytes, so the smallest non-zero median prints this. Popup rows
    /// that read "not measured" do not count as a miss.
    /// </summary>
    public const string Allocation =
        "In the window a run allocates in the host, which the headless rows (near 0) do not run: a fresh process's first run rasterises each glyph the first time a label shows it at a size " +
        "(the score's digits, the combo count and the money pop at the few steps of size a pop is drawn from), and the font library's and the outline's pixel buffers grow to the largest glyph so far; " +
        "the bigger the window, the bigger the glyphs. Later pops and runs reuse them. No run makes a tree: the stack's foot goes back to the pool far below the view and the main screen makes the pool ahead. " +
        "Per event, not per frame: a bonus bag collected (reward arithmetic on money numbers) and a difficulty step. " +
        "On the main screen the music's stream hands the audio library a buffer a second, and the library makes an object for each (about 1 B a frame).";

    /// <summary>
    /// Judged rows are the save on the caller's thread and the load, at 200 and at 2,000 items,
    /// each under 5 ms. The quoted 4.9–5.1 ms lies on both sides of that limit, so the load can
    /// pass in one run and miss in the next.
    /// </summary>
    public const string Saves =
        "The 2,000-item load sits at the line (its 95th percentile 4.9–5.1 ms from run to run, the median about 2.5 ms): about 1.4 ms is unescaping the two slot strings of the preferences file, " +
        "a stored format that is kept, and the two slots' checksums go through the game's own SHA-256 (about 0.6 ms for 140 KB), which keeps the platform's crypto library and its 4–5 MB out of peak memory.";
}
