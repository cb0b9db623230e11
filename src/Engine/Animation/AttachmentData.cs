using System.Numerics;

namespace Engine;

/// <summary>A picture a slot can show, placed relative to the slot's bone.</summary>
public sealed class AttachmentData
{
    public string Name { get; }
    public Sprite Sprite { get; }
    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float ScaleX { get; }
    public float ScaleY { get; }
    /// <summary>Sprite pixels to bone space, composed once.</summary>
    internal Matrix3x2 ToBone { get; }

    internal AttachmentData(string name, Sprite sprite, float x, float y, float rotation, float scaleX, float scaleY)
    {
        Name = name; Sprite = sprite; X = x; Y = y; Rotation = rotation; ScaleX = scaleX; ScaleY = scaleY;
        ToBone = Renderer.SpriteToLocal(sprite)
            * Matrix3x2.CreateScale(scaleX, scaleY)
            * Mathf.Rotation(rotation * Mathf.Deg2Rad)
            * Matrix3x2.CreateTranslation(x, y);
    }

    public override string ToString() => Name;
}
