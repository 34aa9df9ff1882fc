/*
 * Builds the stats popup's whole object tree in code and hands its parts to a PopupStats
 * component, which fills them from the run history each time it opens. BuildStats lays out the
 * header, tabs and three pages, using the helpers below for blocks, captions, chart boxes, lines,
 * bars and rows. Everything is made once at full capacity; the charts and the popup later only
 * move, resize, hide and relabel these objects. One list of texts is passed through the helpers
 * and collects those that take the number font. Within a parent, build order is also drawing
 * order, so backgrounds are made before what lies on them.
 */
using System.Numerics;
using CanopyHop.Data.Localization;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using static CanopyHop.Screens.Templates.ScreenKit;

namespace CanopyHop.Screens.Stats.Templates;

/// <summary>
/// The stats popup: the title band, three tabs under it, and the pages: a summary of three numbers across the
/// top of the two chart pages, the charts on soft panels, and the rows of the best runs.
/// </summary>
public static class StatsTemplates
{
    private static readonly Color StatsBand = new(0.36f, 0.72f, 0.5f);
    private static readonly Color ScoreLine = new(0.2f, 0.45f, 0.78f);
    private static readonly Color SpreadBar = new(0.36f, 0.8f, 0.42f);
    private static readonly Color PerfectLine = new(0.95f, 0.45f, 0.62f);
    /// <summary>
    /// At 0.14 alpha the panel shows through, so the grid stays fainter than the opaque lines and
    /// bars drawn over it.
    /// </summary>
    private static readonly Color Grid = new(0.35f, 0.23f, 0.16f, 0.14f);
    private static readonly Color Gold = new(1f, 0.78f, 0.18f);
    /// <summary>
    /// Sizes are tied together: a page loses 40 at the left, right and foot and PageTop at the top,
    /// which leaves 880 by 1340. The widths of chart boxes and rows, and the offsets down each
    /// page, are chosen for that space.
    /// </summary>
    private const float PanelWidth = 960f, PanelHeight = 1760f, PageTop = 380f;
    /// <summary>
    /// The height of the tabs' centres, since they are placed by their middle: 150 high at -292,
    /// they reach from -217 to -367 and end 13 above the pages, which start at -380.
    /// </summary>
    private const float TabY = -292f;
    private static readonly Vector2 TabSize = new(280, 150);
    /// <summary>
    /// RowStep exceeds RowHeight by the 8 left between rows. FaceWidth leaves 180 of the 880 for
    /// the gap of 12 and the save button of 168.
    /// </summary>
    private const float RowHeight = 104f, RowStep = 112f, FaceWidth = 700f;

    /// <summary>
    /// Returns the popup's root with its PopupStats attached and every field set. Texts that depend
    /// on the history are left without their real values here; PopupStats.Fill writes them, and
    /// ShowPage decides which page is active.
    /// </summary>
    public static GameObject BuildStats()
    {
        var (root, panel) = PopupRoot(nameof(PopupStats), new Vector2(PanelWidth, PanelHeight));
        panel.AnchoredPosition = Vector2.Zero;
        Header(panel, "Stats_Title", StatsBand);
        // Filled by the helpers as they make texts, then given to PopupStats, whose SetFonts puts
        // the number font on each entry. A new text showing digits has to be added here, or it
        // keeps the font it was made with.
        var numbers = new List<Text>();

        // The order has to match the pages array below and the popup's ScoresPage, PerfectsPage
        // and TopPage: tab i opens page i.
        string[] tabIds = ["Stats_TabScores", "Stats_TabPerfects", "Stats_TabTop"];
        var tabs = new Button[tabIds.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            tabs[i] = TextButton(panel, "Tab" + i, tabIds[i], TabSize, BlueFace);
            // Centres at -300, 0 and 300 with tabs 280 wide leave 20 between them. The (i - 1)
            // centres exactly three tabs; another count needs another offset.
            tabs[i].RectTransform().Place(new Vector2(0.5f, 1), TabSize, new Vector2((i - 1) * 300, TabY), new Vector2(0.5f, 0.5f));
            // A long name shrinks to its tab rather than break mid-word.
            tabs[i].GetComponentInChildren<Text>(includeInactive: true)!.HorizontalOverflow = HorizontalWrapMode.Overflow;
        }

        var scoresPage = Page(panel, "Scores");
        var perfectsPage = Page(panel, "Perfects");
        var topPage = Page(panel, "Top");

        // The popup fills these by index, so their order from left to right is fixed in
        // PopupStats.Fill: runs, best, average.
        var scoreBlocks = Blocks(scoresPage, numbers);
        var lastCaption = Caption(scoresPage, "LastCaption", "Stats_LastRuns", -245);
        // The insets hold what stands outside the plot: 100 at the left for the axis numbers and
        // 100 at the top for the best mark. That mark is 80 high and is set 18 above its point, so
        // over a point at the very top it needs 98.
        var (scoreBox, scoreArea) = ChartBox(scoresPage, "LastRuns", -325, 460, left: 100, bottom: 40, right: 50, top: 100);
        // The anchor repeats the box's insets: -100 is the area's top edge, and 90 ends the number
        // 10 short of the area's left edge at 100. Change the insets and these move with them; the
        // same holds for the zero label.
        var scoresTop = AxisLabel(scoreBox, "Top", numbers, new Vector2(90, -100), fromTop: true);
        AxisLabel(scoreBox, "Zero", numbers, new Vector2(90, 40)).Value = "0";
        GridLine(scoreArea, 0f);
        GridLine(scoreArea, 1f);
        // As many points as the sheet keeps scores. With fewer, LineChart.Show would cut the
        // values at the dot count and leave out the newest runs, as they come last.
        var scores = Line(scoreArea, StatsSheet.LastRuns, ScoreLine);
        // Made after the line, so the crown and number lie over its dots.
        var (bestMark, bestValue) = BestMark(scoreArea, numbers);

        Caption(scoresPage, "SpreadCaption", "Stats_Spread", -800);
        // The 80 at the foot holds the scores under the bars: the popup sets them 10 below the
        // area and they are 56 high, so they end at 66.
        var (_, spreadArea) = ChartBox(scoresPage, "Spread", -880, 455, left: 40, bottom: 80, right: 40, top: 30);
        GridLine(spreadArea, 0f);
        // SpreadOf yields at most Bins bars, so this count covers every histogram; the popup hides
        // the bars left over when there are fewer.
        var spread = Bars(spreadArea, StatsSheet.Bins, numbers, out var spreadFrom);

        var perfectBlocks = Blocks(perfectsPage, numbers);
        const float rateHeight = 1010;
        Caption(perfectsPage, "RateCaption", "Stats_PerfectRate", -245);
        var (rateBox, rateArea) = ChartBox(perfectsPage, "Rate", -325, rateHeight, left: 130, bottom: 90, right: 60, top: 60);
        // Five lines, at 0, 25, 50, 75 and 100 percent; only three of them get a label.
        for (int i = 0; i <= 4; i++) GridLine(rateArea, i / 4f);
        // Here 150 is the bottom inset of 90 plus the top inset of 60, so the plot is 860 high.
        // The half label stands at 90 + 0.5 * 860 = 520 from the box's foot, level with the grid
        // line at 0.5. The scale is fixed because the popup draws the rates against a top of 1.
        foreach (var (name, share, text) in new[] { ("Full", 1f, "100%"), ("Half", 0.5f, "50%"), ("None", 0f, "0%") })
            AxisLabel(rateBox, name, numbers, new Vector2(120, 90 + share * (rateHeight - 150))).Value = text;
        var perfects = Line(rateArea, StatsSheet.Stretches, PerfectLine);
        var firstRun = RunNumber(rateArea, "FirstRun", numbers, 0f);
        var lastRun = RunNumber(rateArea, "LastRun", numbers, 1f);

        var rows = new TopRow[Player.RunHistory.TopCount];
        for (int i = 0; i < rows.Length; i++) rows[i] = Row(topPage, "Row" + i, -i * RowStep, numbers);
        // The extra 80 makes room for the caption. With ten rows the last ends at -1112 and this
        // one starts at -1200, leaving 88 for a caption 70 high.
        var daily = Row(topPage, "Daily", -rows.Length * RowStep - 80, numbers);
        // Today's daily best stands under the ten, named over its row; both go when none was played today.
        var dailyCaption = Caption((RectTransform)daily.Root.Transform, "Caption", "Stats_TodayDaily", 0);
        // Replaces the placement Caption gave: with its pivot at the lower left and its anchor at
        // the row's upper left, the caption stands on top of the row instead of inside it.
        dailyCaption.RectTransform.Place(new Vector2(0, 1), new Vector2(860, 70), new Vector2(10, 0), Vector2.Zero);

        // A child of the panel rather than of a page, because the popup hides every page when
        // there are no runs and shows this instead.
        var empty = Label(panel, "Empty", "Stats_Empty", 64, Ink, Color.Clear);
        empty.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(760, 400), new Vector2(0, -100));

        // The initializer sets all fields before AddComponent receives the popup, so its OnCreated
        // can rely on the buttons and rows it wires. In tabFaces the first sprite is for the page
        // on show and the second for the others.
        root.AddComponent(new PopupStats
        {
            popupGroup = panel,
            close = CloseCross(panel),
            tabs = tabs,
            pages = [scoresPage.GameObject, perfectsPage.GameObject, topPage.GameObject],
            tabFaces = Sprites(GreenFace, BlueFace),
            empty = empty.GameObject,
            scoreBlocks = scoreBlocks,
            perfectBlocks = perfectBlocks,
            lastCaption = lastCaption,
            scores = scores,
            scoresTop = scoresTop,
            bestMark = bestMark,
            bestValue = bestValue,
            spread = spread,
            spreadFrom = spreadFrom,
            perfects = perfects,
            firstRun = firstRun,
            lastRun = lastRun,
            rows = rows,
            daily = daily,
            numbers = numbers.ToArray(),
        });
        return root;
    }

    private static RectTransform Page(RectTransform panel, string name)
    {
        var page = Rect(panel, name);
        page.Stretch(40, 40, 40, PageTop);
        return page;
    }

    /// <summary>Three numbers with their names across the page's top; the screen names them.</summary>
    private static StatBlock[] Blocks(RectTransform page, List<Text> numbers)
    {
        var blocks = new StatBlock[3];
        for (int i = 0; i < blocks.Length; i++)
        {
            var block = Sliced(page, "Block" + i, "UI_Panel_Soft");
            block.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(276, 236), new Vector2((i - 1) * 296, 0), new Vector2(0.5f, 1));
            // Room for two lines: on a small window the name keeps its readable size and wraps.
            var label = Label(block.RectTransform, "Label", "Stats_Runs", 40, Ink.WithAlpha(0.7f), Color.Clear);
            label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(256, 148), new Vector2(0, -4), new Vector2(0.5f, 1));
            var value = Text<Text>(block.RectTransform, "Value", 76, Color.White, Sky);
            value.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(256, 84), new Vector2(0, 4), new Vector2(0.5f, 0));
            numbers.Add(value);
            blocks[i] = new StatBlock { Label = label, Value = value };
        }
        return blocks;
    }

    /// <summary>A chart's name, its top <paramref name="y"/> below the page's top.</summary>
    private static TextLocalization Caption(RectTransform page, string name, string id, float y)
    {
        var caption = Label(page, name, id, 50, Ink, Color.Clear);
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(860, 70), new Vector2(0, y), new Vector2(0.5f, 1));
        return caption;
    }

    /// <summary>A soft panel, and inside it by the insets the area a chart draws in (its lower left is the chart's 0, 0).</summary>
    private static (RectTransform Box, RectTransform Area) ChartBox(RectTransform page, string name, float y, float height,
        float left, float bottom, float right, float top)
    {
        var box = Sliced(page, name, "UI_Panel_Soft").RectTransform;
        box.Place(new Vector2(0.5f, 1), new Vector2(880, height), new Vector2(0, y), new Vector2(0.5f, 1));
        var area = Rect(box, "Area");
        area.Stretch(left, bottom, right, top);
        return (box, area);
    }

    /// <summary>A thin line across the area at a share of its height.</summary>
    private static void GridLine(RectTransform area, float share)
    {
        var line = Block(area, "Grid", Grid);
        // Both anchors share one height and span the full width, so a SizeDelta of 0 by 4 means as
        // wide as the area and 4 thick, at whatever size the area has.
        line.RectTransform.AnchorMin = new Vector2(0, share);
        line.RectTransform.AnchorMax = new Vector2(1, share);
        line.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        line.RectTransform.SizeDelta = new Vector2(0, 4);
        line.RectTransform.AnchoredPosition = Vector2.Zero;
    }

    private static Image Block(RectTransform parent, string name, Color color)
    {
        var block = Picture(parent, name, "UI_Block");
        // Bars and line steps are stretched to arbitrary proportions, which keeping the sprite's
        // aspect would prevent.
        block.PreserveAspect = false;
        block.Color = color;
        return block;
    }

    /// <summary>A number at the left of a chart, its right end at <paramref name="at"/> from the box's left and its foot (or top).</summary>
    private static Text AxisLabel(RectTransform box, string name, List<Text> numbers, Vector2 at, bool fromTop = false)
    {
        var label = Text<Text>(box, name, 36, Ink.WithAlpha(0.7f), Color.Clear);
        label.Alignment = TextAnchor.MiddleRight;
        label.RectTransform.Place(new Vector2(0, fromTop ? 1 : 0), new Vector2(110, 50), at, new Vector2(1, 0.5f));
        numbers.Add(label);
        return label;
    }

    /// <summary>
    /// Makes one dot per point and one step fewer, as steps join neighbours: 30 points take 29.
    /// Sizes and positions are placeholders until LineChart.Show sets them, apart from the dots'
    /// size, which stays 30. All are anchored at the area's lower left, the origin PointAt measures
    /// from.
    /// </summary>
    private static LineChart Line(RectTransform area, int points, Color color)
    {
        var segments = new Image[points - 1];
        for (int i = 0; i < segments.Length; i++)
        {
            var segment = Block(area, "Step" + i, color);
            // The pivot at the middle of the left end lets LineChart.Show put a step on its first
            // point, set its length and turn it about that point to reach the next.
            segment.RectTransform.Place(Vector2.Zero, new Vector2(10, 10), Vector2.Zero, new Vector2(0, 0.5f));
            segments[i] = segment;
        }
        // The dots over the steps.
        var dots = new Image[points];
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = Picture(area, "Dot" + i, "UI_point01");
            dot.Color = color;
            dot.RectTransform.Place(Vector2.Zero, new Vector2(30, 30), Vector2.Zero, new Vector2(0.5f, 0.5f));
            dots[i] = dot;
        }
        return new LineChart { Area = area, Dots = dots, Segments = segments };
    }

    /// <summary>The crown and the number over the best point.</summary>
    private static (RectTransform Mark, Text Value) BestMark(RectTransform area, List<Text> numbers)
    {
        var mark = Rect(area, "Best");
        // The pivot at the middle of the foot makes the position the spot just over the point. The
        // popup reads the width of 200 to keep the mark's centre at least 100 from either side of
        // the area.
        mark.Place(Vector2.Zero, new Vector2(200, 80), Vector2.Zero, new Vector2(0.5f, 0));
        Picture(mark, "Crown", "UI_Crown").RectTransform.Place(new Vector2(0, 0.5f), new Vector2(76, 76), new Vector2(10, 0), new Vector2(0, 0.5f));
        var value = Text<Text>(mark, "Value", 48, Gold, Ink);
        value.Alignment = TextAnchor.MiddleLeft;
        value.RectTransform.Stretch(90, 0, 0, 0);
        numbers.Add(value);
        return (mark, value);
    }

    /// <summary>
    /// Makes a bar, its count and its lower-bound label for each slot; all three arrays share an
    /// index, which BarChart.Show and the popup's ShowSpread rely on. BarChart positions the bars
    /// and counts, while the labels go back through the out parameter for the popup to place.
    /// </summary>
    private static BarChart Bars(RectTransform area, int count, List<Text> numbers, out Text[] from)
    {
        var bars = new Image[count];
        var counts = new Text[count];
        from = new Text[count];
        for (int i = 0; i < count; i++)
        {
            var bar = Block(area, "Bar" + i, SpreadBar);
            // With its pivot at the lower left, a bar grows up from the area's foot as its height
            // is set. Counts pivot at their foot to sit above a bar, and the lower-bound labels at
            // their top to hang below it.
            bar.RectTransform.Place(Vector2.Zero, new Vector2(10, 10), Vector2.Zero, Vector2.Zero);
            bars[i] = bar;
            var n = Text<Text>(area, "Count" + i, 38, Ink, Color.Clear);
            n.RectTransform.Place(Vector2.Zero, new Vector2(100, 56), Vector2.Zero, new Vector2(0.5f, 0));
            counts[i] = n;
            var edge = Text<Text>(area, "From" + i, 34, Ink.WithAlpha(0.7f), Color.Clear);
            edge.RectTransform.Place(Vector2.Zero, new Vector2(110, 56), Vector2.Zero, new Vector2(0.5f, 1));
            from[i] = edge;
            numbers.Add(n);
            numbers.Add(edge);
        }
        return new BarChart { Area = area, Bars = bars, Counts = counts };
    }

    /// <summary>
    /// Hangs a run's number under one end of the plot: x is the share of the area's width, 0 for
    /// the first run and 1 for the last. From 12 below the area and 56 high it ends at 68, inside
    /// the bottom inset of 90.
    /// </summary>
    private static Text RunNumber(RectTransform area, string name, List<Text> numbers, float x)
    {
        var label = Text<Text>(area, name, 36, Ink.WithAlpha(0.7f), Color.Clear);
        label.RectTransform.Place(new Vector2(x, 0), new Vector2(200, 56), new Vector2(0, -12), new Vector2(0.5f, 1));
        numbers.Add(label);
        return label;
    }

    /// <summary>One of the best runs: the row's face plays it (a play mark says so), the button beside it saves it.</summary>
    private static TopRow Row(RectTransform page, string name, float y, List<Text> numbers)
    {
        var root = Rect(page, name);
        root.Place(new Vector2(0, 1), new Vector2(880, RowHeight), new Vector2(0, y), new Vector2(0, 1));
        var faceImage = Sliced(root, "Face", "UI_Card", blocksPointer: true);
        var face = faceImage.RectTransform;
        // Face and save button are siblings under the root, so each takes its own clicks, and
        // hiding the root takes the whole row away.
        face.Place(new Vector2(0, 1), new Vector2(FaceWidth, RowHeight), Vector2.Zero, new Vector2(0, 1));
        // A run without a recording reads as any other: only its play mark is missing.
        var button = Clicking(face.GameObject.AddComponent(new Button { TargetGraphic = faceImage, DisabledColor = Color.White }));

        // The day gets the most room: on a small window its digits keep their readable size.
        var rank = Text<Text>(face, "Rank", 52, Ink.WithAlpha(0.6f), Color.Clear);
        rank.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(76, 80), new Vector2(10, 0), new Vector2(0, 0.5f));
        var score = Text<Text>(face, "Score", 64, Color.White, Sky);
        score.Alignment = TextAnchor.MiddleLeft;
        score.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(160, 90), new Vector2(92, 0), new Vector2(0, 0.5f));
        var day = Text<Text>(face, "Day", 40, Ink, Color.Clear);
        day.Alignment = TextAnchor.MiddleLeft;
        day.HorizontalOverflow = HorizontalWrapMode.Overflow;
        day.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(320, 70), new Vector2(256, 0), new Vector2(0, 0.5f));
        var tag = Picture(face, "DailyTag", "UI_Calendar");
        // Placed from the face's right edge, tag and play mark each keep a fixed slot: the tag
        // ends 70 in, clear of the play mark, which fills 12 to 64. Either can be hidden without
        // the other moving.
        tag.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(64, 64), new Vector2(-70, 0), new Vector2(1, 0.5f));
        var play = Picture(face, "Play", "UI_Play");
        play.Color = Sky;
        play.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(52, 52), new Vector2(-12, 0), new Vector2(1, 0.5f));
        numbers.Add(rank);
        numbers.Add(score);
        numbers.Add(day);

        var save = TextButton(root, "Save", "Stats_Save", new Vector2(168, RowHeight), BlueFace);
        save.RectTransform().Place(new Vector2(0, 1), new Vector2(168, RowHeight), new Vector2(FaceWidth + 12, 0), new Vector2(0, 1));
        return new TopRow { Root = root.GameObject, Face = button, Rank = rank, Score = score, Day = day, DailyTag = tag.GameObject, Play = play.GameObject, Save = save };
    }
}
