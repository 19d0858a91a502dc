/*
 * Checks text layout in Label: rich text tags, styles, glyph quads, wrapping, overflow, auto
 * sizing and missing letters. Make builds a label with an approximate font and a two-sprite asset,
 * and reading textInfo gives the layout for the label's current settings. Most checks compare
 * characterInfo, one entry per laid-out character, with meshInfo, which holds four vertices per
 * visible character. Tests read textInfo again after changing a label.
 */
using System.Numerics;
using System.Text;
using Engine;
using Engine.Testing;
using Vonta;

namespace Framework.Tests.UI;

public class LabelTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Canvas canvas;
    readonly SpriteAsset sprites;

    public LabelTests()
    {
        canvas = UiFactory.Canvas();
        var tex = new Texture2D(64, 32) { name = "sprites" };
        // Tags refer to sprites by position or by name: 0 is coin and 1 is wide, so index 9 is out
        // of range.
        sprites = new SpriteAsset("test",
        [
            Sprite.Create(tex, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), name: "coin"),
            Sprite.Create(tex, new Rect(32, 0, 32, 16), new Vector2(0.5f, 0.5f), name: "wide"),
        ]);
    }

    public void Dispose() => host.Dispose();

    Label Make(string text, float size = 20f)
    {
        var label = UiFactory.Label("Label", canvas.transform, new Vector2(900, 400), text, size);
        label.font = Font.CreateApproximate();
        label.spriteAsset = sprites;
        return label;
    }

    /// <summary>The characters as laid out: sprites as §index, everything else as itself.</summary>
    static string Shown(TextInfo info)
    {
        var sb = new StringBuilder();
        // characterCount sets the bound, not the length of the characterInfo array.
        for (int i = 0; i < info.characterCount; i++)
        {
            var c = info.characterInfo[i];
            if (c.elementType == TextElementType.Sprite) sb.Append('§').Append(c.spriteIndex);
            else sb.Append(char.ConvertFromUtf32(c.character));
        }
        return sb.ToString();
    }

    /// <summary>
    /// A tag is kept as literal text when it is not supported, names a sprite that does not exist
    /// or has a malformed value. A br tag becomes a newline, which counts as a character.
    /// </summary>
    [Theory]
    [InlineData("<sprite=0>12", "§012")]
    [InlineData("<sprite index=1>x<sprite name=\"coin\">", "§1x§0")]
    [InlineData("<b>ka</b><color=#FF0000>l</color><size=30>ın</size>", "kalın")]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("<sprite=9>", "<sprite=9>")]
    [InlineData("<sprite name=\"nope\">", "<sprite name=\"nope\">")]
    [InlineData("<color=#GG0000>z", "<color=#GG0000>z")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("Şoför<br>Gökçe", "Şoför\nGökçe")]
    public void RichText_AppliesKnownTags_AndShowsAnythingElseAsText(string text, string expected)
    {
        Assert.Equal(expected, Shown(Make(text).textInfo));
    }

    [Fact]
    public void RichText_StylesCarryToTheRightCharacters()
    {
        var label = Make("a<color=#FF000080>b<color=green>c</color>d</color>e<size=50>F<size=+5>G</size>H</size><size=150%>I", 20f);
        label.color = new Color(0, 0, 1, 1);
        var info = label.textInfo;
        Color At(int i) => info.characterInfo[i].color;
        Assert.Equal(new Color(0, 0, 1, 1), At(0));
        // The last two hex digits are the alpha: 80 is 128. A tag's colour replaces the label's
        // colour and is not multiplied with it.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), At(1));
        Assert.Equal(Color.green, At(2));
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), At(3));
        Assert.Equal(new Color(0, 0, 1, 1), At(4));
        // Relative sizes start from the label's 20, not from the enclosing tag: +5 inside size 50
        // gives 25, and 150% gives 30. Closing the inner tag brings back 50 for H.
        Assert.Equal([20f, 20f, 20f, 20f, 20f, 50f, 25f, 50f, 30f], Enumerable.Range(0, 9).Select(i => info.characterInfo[i].pointSize));

        // A colour change reaches plain characters but leaves tagged ones alone.
        label.color = Color.white;
        info = label.textInfo;
        Assert.Equal(Color.white, info.characterInfo[0].color);
        Assert.Equal(Color.green, info.characterInfo[2].color);
        // The vertex colours must follow as well, since they are kept apart from characterInfo.
        // Index 4 is the e after both colour tags have closed.
        Assert.Equal(Color.white, info.meshInfo[0].colors[info.characterInfo[4].vertexIndex]);
    }

    [Fact]
    public void Bold_WidensTheAdvance_WhenTheFontHasNoBoldFace()
    {
        var plain = Make("m").textInfo.characterInfo[0];
        var bold = Make("<b>m</b>").textInfo.characterInfo[0];
        // The advance is measured from each character's own origin, so where the text starts does
        // not matter.
        Assert.True(bold.xAdvance - bold.origin > plain.xAdvance - plain.origin);
    }

    [Fact]
    public void GlyphQuads_FollowATextChange_InCountAndPosition()
    {
        var label = Make("AB", 40f);
        label.alignment = TextAnchor.MiddleCenter;
        var info = label.textInfo;
        Assert.Equal(2, VisibleCount(info));
        float firstLeft = info.characterInfo[0].bottomLeft.X;
        float width = info.characterInfo[1].topRight.X - firstLeft;
        // The middle of the inked span should sit at local x 0. The half-unit tolerance leaves
        // room for uneven space at the sides of the glyphs.
        Assert.Equal(0f, firstLeft + width / 2f, 0.5f); // centred on the pivot

        label.text = "AB CD";
        info = label.textInfo;
        Assert.Equal(4, VisibleCount(info));
        Assert.Equal(5, info.characterCount);
        // The space is counted as a character but gets no quad, so five characters give 4 x 4 = 16
        // vertices.
        Assert.False(info.characterInfo[2].isVisible);
        // Centred text grows both ways, so the first letter moves left when the text gets longer.
        Assert.True(info.characterInfo[0].bottomLeft.X < firstLeft);
        Assert.Equal(4 * 4, info.meshInfo[0].vertexCount);
        // Each quad's vertices are the character's corners, in the documented order.
        var c = info.characterInfo[3];
        var v = info.meshInfo[c.materialReferenceIndex].vertices;
        // The quad is found through vertexIndex. Four times the character index would be wrong
        // here, because the space before C has no vertices.
        Assert.Equal([c.bottomLeft, c.topLeft, c.topRight, c.bottomRight], v.Skip(c.vertexIndex).Take(4));
        Assert.True(c.center.X > info.characterInfo[0].center.X);
    }

    [Fact]
    public void GlyphQuads_ChangedByAComponent_AreDrawn_UntilTheNextLayout()
    {
        var label = Make("W", 40f);
        label.ForceMeshUpdate();
        var info = label.textInfo;
        var c = info.characterInfo[0];
        var mesh = info.meshInfo[c.materialReferenceIndex];
        // Grow the glyph about its centre and tint it, as a glow effect does each frame.
        for (int k = 0; k < 4; k++)
        {
            mesh.vertices[c.vertexIndex + k] = c.center + (mesh.vertices[c.vertexIndex + k] - c.center) * 2f;
            mesh.colors[c.vertexIndex + k] = Color.red;
        }
        // Passes the edited arrays on to drawing without a new layout, which would overwrite them.
        label.UpdateVertexData();

        var list = new UiDrawList();
        list.Build();
        var drawn = QuadOf(list, 0);
        // Character positions are relative to the label, so the label's centre is added to get the
        // position in the draw list.
        var centre = UiFactory.Centre(label.rectTransform) + new Vector2(c.center.X, c.center.Y);
        Assert.Equal((c.topRight.X - c.bottomLeft.X) * 2f, drawn.width, 0.01f);
        Assert.Equal(centre.X, drawn.center.X, 0.01f);
        Assert.Equal(255, list.Vertices[0].r);
        Assert.Equal(0, list.Vertices[0].g);

        label.ForceMeshUpdate();
        list.Build();
        // A new layout rebuilds the quads from the text, so the width is back to its undoubled
        // value.
        Assert.Equal(c.topRight.X - c.bottomLeft.X, QuadOf(list, 0).width, 0.01f);
    }

    [Fact]
    public void Wrapping_BreaksAtSpaces_AndTruncateDropsLinesThatDoNotFit()
    {
        var label = Make("aaa bbb ccc ddd", 20f);
        label.rectTransform.sizeDelta = new Vector2(50, 45);
        var info = label.textInfo;
        Assert.Equal([0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3], Enumerable.Range(0, 15).Select(i => info.characterInfo[i].lineNumber));

        label.overflowMode = TextOverflowModes.Truncate;
        info = label.textInfo;
        Assert.Equal(2, info.lineCount);
        // Only two lines fit in a height of 45, which leaves the six letters of aaa and bbb.
        Assert.Equal(6, VisibleCount(info));

        label.overflowMode = TextOverflowModes.Ellipsis;
        info = label.textInfo;
        var added = info.characterInfo.Take(info.characterCount).Single(ch => ch.index == -1);
        Assert.Equal('…', added.character);
        Assert.Equal(1, added.lineNumber);
        Assert.True(added.isVisible);
        Assert.True(added.topRight.X <= label.rectTransform.rect.xMax + 0.01f);
    }

    [Fact]
    public void AutoSizing_PicksTheBiggestSizeThatFits()
    {
        var label = Make("wide words here", 20f);
        label.rectTransform.sizeDelta = new Vector2(300, 60);
        label.enableWordWrapping = false;
        label.enableAutoSizing = true;
        label.fontSizeMin = 10;
        label.fontSizeMax = 80;
        label.ForceMeshUpdate();
        // preferredWidth is scaled from fontSize to the size chosen. The lower bound shows the
        // text was grown until it nearly fills the 300 units, the upper one that it does not spill
        // over.
        Assert.InRange(label.preferredWidth * label.fontSizeUsed / label.fontSize, 290f, 300.5f);
        Assert.True(label.fontSizeUsed < 60f);
    }

    [Fact]
    public void MissingLetters_FallBackToTheirBaseLetters_ThenToAQuestionMark()
    {
        var font = new Font("Basic", 0.8f, 0.2f);
        // Only these four glyphs exist, so each lookup below has to find a substitute.
        foreach (var ch in "gIs?") font.AddGlyph(ch, new FontGlyph(0.5f, 0.05f, 0f, 0.45f, 0.7f));
        Assert.Equal('g', font.Resolve('ğ'));
        Assert.Equal('I', font.Resolve('İ'));
        Assert.Equal('s', font.Resolve('ş'));
        Assert.Equal('?', font.Resolve('€'));
        var label = Make("ğ€");
        label.font = font;
        // The label uses the same substitutes, so neither letter is dropped.
        Assert.Equal(2, VisibleCount(label.textInfo));
    }

    static int VisibleCount(TextInfo info)
    {
        int n = 0;
        for (int i = 0; i < info.characterCount; i++)
            if (info.characterInfo[i].isVisible) n++;
        return n;
    }

    /// <summary>
    /// Takes the smallest and largest coordinates of the quad's four vertices, so their order does
    /// not matter.
    /// </summary>
    static Rect QuadOf(UiDrawList list, int quad)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var p = list.Vertices[quad * 4 + k].position;
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }
}
