using System.Numerics;
using Engine;

namespace Vonta;

// Styled pieces: text, buttons, bars, dials and layout groups.
public static partial class UiFactory
{
    /// <summary>Text in the look's colour that lets touches through, <paramref name="size"/> big, aligned as asked; rich-text tags work.</summary>
    public static Label Text(string name, Transform parent, string text, float fontSize = UiLook.BodySize,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null, bool bold = false)
    {
        var label = Rect(name, parent, Middle, Vector2.Zero, size ?? new Vector2(600f, fontSize * 1.4f)).gameObject.AddComponent<Label>();
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = UiLook.Text;
        label.raycastTarget = false;
        label.bold = bold;
        label.text = text;
        return label;
    }

    /// <summary>One line that shrinks (down to <paramref name="minSize"/>) rather than wrap: names under icons, values in tight boxes.</summary>
    public static Label Caption(string name, Transform parent, string text, Vector2 size, float fontSize = UiLook.CaptionSize, float minSize = 16f)
    {
        var label = Text(name, parent, text, fontSize, TextAnchor.MiddleCenter, size);
        label.enableWordWrapping = false;
        label.enableAutoSizing = true;
        label.fontSizeMin = minSize;
        label.fontSizeMax = fontSize;
        return label;
    }

    /// <summary>A rounded button in <paramref name="color"/> (the main-action colour unless given) with a bold caption filling it.</summary>
    public static Button Button(string name, Transform parent, string caption, Vector2 size, Color? color = null, float fontSize = UiLook.ButtonSize)
    {
        var back = Panel(name, parent, color ?? UiLook.Primary);
        back.rectTransform.sizeDelta = size;
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        Text("Label", back.rectTransform, caption, fontSize, TextAnchor.MiddleCenter, bold: true).Stretch();
        return button;
    }

    /// <summary>A rounded square button showing a registered icon; swap the icon through <see cref="ButtonIcon"/>.</summary>
    public static Button IconButton(string name, Transform parent, string icon, float size, Color? color = null)
    {
        var back = Panel(name, parent, color ?? UiLook.Secondary);
        back.rectTransform.sizeDelta = new Vector2(size);
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        var glyph = Icon("Icon", back.rectTransform, icon);
        glyph.preserveAspect = false;
        glyph.Stretch(UiLook.IconInset);
        return button;
    }

    /// <summary>The icon image of a button made by <see cref="IconButton"/>, or nothing for another button.</summary>
    public static Image? ButtonIcon(Button button)
    {
        var t = button.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).name == "Icon" && t.GetChild(i).gameObject.GetComponent<Image>() is { } image) return image;
        return null;
    }

    /// <summary>A horizontal bar: a rounded track (returned, to be placed) and in it <paramref name="fill"/>, whose <c>fillAmount</c> (0 to 1) shows the value.</summary>
    public static Image Bar(string name, Transform parent, Vector2 size, out Image fill, Color? fillColor = null, Color? trackColor = null)
    {
        var track = Panel(name, parent, trackColor ?? UiLook.Track);
        track.rectTransform.sizeDelta = size;
        fill = Panel("Fill", track.rectTransform, fillColor ?? UiLook.Gold).Stretch(UiLook.BarInset);
        fill.type = Engine.Image.Type.Filled;
        fill.fillMethod = Engine.Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        return track;
    }

    /// <summary>A round dial: a dark disc (returned, to be placed) and in it <paramref name="fill"/>, filled clockwise from the top by its <c>fillAmount</c>.</summary>
    public static Image Dial(string name, Transform parent, float size, out Image fill, Color? fillColor = null, Color? trackColor = null)
    {
        var track = Disc(name, parent, size, trackColor ?? UiLook.Track);
        fill = Disc("Fill", track.rectTransform, size, fillColor ?? UiLook.Sky).Stretch(UiLook.BarInset + 2f);
        fill.type = Engine.Image.Type.Filled;
        fill.fillMethod = Engine.Image.FillMethod.Radial360;
        fill.fillOrigin = (int)Engine.Image.Origin360.Top;
        fill.fillAmount = 0f;
        return track;
    }

    static Image Disc(string name, Transform parent, float size, Color color)
    {
        var image = Rect(name, parent, Middle, Vector2.Zero, new Vector2(size)).gameObject.AddComponent<Image>();
        image.sprite = Icons.Get(Icons.Circle);
        image.color = color;
        return image;
    }

    /// <summary>Lays its children out in cells of <paramref name="cell"/>, <paramref name="columns"/> to a row, centred, with even padding and spacing.</summary>
    public static GridLayoutGroup Grid(RectTransform holder, int columns, Vector2 cell, float spacing = 10f, int padding = 20)
    {
        var grid = holder.gameObject.AddComponent<GridLayoutGroup>();
        grid.padding = new RectOffset(padding, padding, padding, padding);
        grid.spacing = new Vector2(spacing, spacing);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = columns;
        grid.childAlignment = TextAnchor.MiddleCenter;
        grid.cellSize = cell;
        return grid;
    }

    /// <summary>Stacks its children top to bottom, centred, <paramref name="spacing"/> apart.</summary>
    public static VerticalLayoutGroup Column(RectTransform holder, float spacing = 20f, int padding = 20) =>
        Stack<VerticalLayoutGroup>(holder, spacing, padding, TextAnchor.UpperCenter);

    /// <summary>Puts its children side by side, centred, <paramref name="spacing"/> apart.</summary>
    public static HorizontalLayoutGroup Row(RectTransform holder, float spacing = 20f, int padding = 0) =>
        Stack<HorizontalLayoutGroup>(holder, spacing, padding, TextAnchor.MiddleCenter);

    static T Stack<T>(RectTransform holder, float spacing, int padding, TextAnchor alignment) where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var stack = holder.gameObject.AddComponent<T>();
        stack.padding = new RectOffset(padding, padding, padding, padding);
        stack.spacing = spacing;
        stack.childAlignment = alignment;
        return stack;
    }
}
