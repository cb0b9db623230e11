using System.Numerics;

namespace Engine;

/// <summary>Orthographic camera: shows <see cref="orthographicSize"/> world units above and below its position.</summary>
public sealed class Camera : Component
{
    public float orthographicSize { get; set; } = 5.68f;
    public Color backgroundColor { get; set; } = Color.Black;

    /// <summary>The first enabled camera of the loaded scenes.</summary>
    public static Camera? main => World.Current.Graphics.MainCamera;

    protected internal override void OnEnable() => World.Current.Graphics.AddCamera(this);
    protected internal override void OnDisable() => World.Current.Graphics.RemoveCamera(this);

    /// <summary>World units to logical screen pixels (y down).</summary>
    public Matrix3x2 WorldToScreen(int screenWidth, int screenHeight)
    {
        float ppu = screenHeight / (2f * orthographicSize);
        var p = transform.position;
        return Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(screenWidth / 2f, screenHeight / 2f);
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen, int screenWidth, int screenHeight)
    {
        Matrix3x2.Invert(WorldToScreen(screenWidth, screenHeight), out var inv);
        return Mathf.Transform(screen, inv);
    }
}
