/*
 * Checks the blocks that CreditsText.Parse makes from a small Markdown sample, comparing kind,
 * text and order in one go; it works on strings alone and starts no game.
 */
using CanopyHop.Screens.Options;

namespace CanopyHop.Tests.Screens;

public sealed class CreditsTextTests
{
    [Fact]
    public void Markdown_becomes_headings_paragraphs_one_per_table_row_and_licence_lines()
    {
        const string markdown = """
            # Credits and licences

            Everything is made for the game
            or taken from `free` sources.

            ## Fonts

            The files carry [asset names](https://example.org/names).

            | File | Real font | Licence |
            |---|:---:|---|
            | `Font/A.ttf` | **Quicksand** Bold | SIL OFL 1.1 |

            ```
            MIT License

            Copyright (c) Someone. Permission is
            granted, free of charge.
            ```
            """;

        var blocks = CreditsText.Parse(markdown);

        // The title gives no block, wrapped lines join with a space, and links and marks shrink to
        // their text. The table's header and rule are dropped, and a row reads as its first cell,
        // a colon and the other cells. Inside the fence the blank line survives as a paragraph
        // break.
        Assert.Equal(new CreditsText.Block[]
        {
            new(CreditsText.Kind.Paragraph, "Everything is made for the game or taken from free sources."),
            new(CreditsText.Kind.Heading, "Fonts"),
            new(CreditsText.Kind.Paragraph, "The files carry asset names."),
            new(CreditsText.Kind.Paragraph, "Font/A.ttf: Quicksand Bold, SIL OFL 1.1"),
            new(CreditsText.Kind.Licence, "MIT License\n\nCopyright (c) Someone. Permission is granted, free of charge."),
        }, blocks);
    }
}
