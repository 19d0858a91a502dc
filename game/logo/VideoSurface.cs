using Engine;

namespace SlidePark.Flow;

/// <summary>Shows a <see cref="VideoPlayer"/>'s frames on a canvas image; the player makes its texture only when play starts.</summary>
public class VideoSurface : Behaviour
{
    public VideoPlayer? player;
    public Image? image;

    Texture2D? shown;

    protected override void LateUpdate()
    {
        var texture = player?.texture;
        if (image is null || texture is null || ReferenceEquals(texture, shown)) return;
        shown = texture;
        image.sprite = Sprite.Create(texture, texture.name);
        image.color = Color.white;
    }
}
