using System.Numerics;
using Engine;

namespace Mirel;

/// <summary>
/// The play scene's orthographic camera: a short random shake on a miss, a steady climb to a target height,
/// and an eased game-over pull-back that widens the view while lifting it.
/// </summary>
public sealed class PlayCamera : Component
{
    public const float MOVE_SPEED = 5.0f;
    /// <summary>Where the pull-back ends at the reference aspect and wider.</summary>
    public const float GAMEOVER_SIZE = 9.8f;

    /// <summary>
    /// The orthographic size at rest on a screen of <paramref name="screenRect"/> world units: half the reference
    /// height, or, on a screen narrower than the reference, as much as keeps the field's whole width in view.
    /// </summary>
    public static float RestSize(Vector2 screenRect)
    {
        // Compared in whole pixels: the rectangle's floats need not give the reference's exact proportion.
        int width = (int)MathF.Round(screenRect.X * 100), height = (int)MathF.Round(screenRect.Y * 100);
        if (width <= 0 || (long)width * Config.SCREEN_HEIGHT >= (long)height * Config.SCREEN_WIDTH) return Config.SCREEN_HARF_RECT_Y;
        return Config.SCREEN_HARF_RECT_X * height / width;
    }

    /// <summary>The camera at rest: the view's foot on the field's foot, so Mirel and the panel under her keep their
    /// places and a taller view reaches higher above them.</summary>
    public static Vector3 RestPosition(Vector2 screenRect) => new(Config.SCREEN_HARF_RECT_X, RestSize(screenRect), -10);

    /// <summary>Where the pull-back ends: widened in the reference's proportion to the rest size.</summary>
    public static float GameOverSize(Vector2 screenRect)
        => GAMEOVER_SIZE + (RestSize(screenRect) - Config.SCREEN_HARF_RECT_Y) * (GAMEOVER_SIZE / Config.SCREEN_HARF_RECT_Y);

    /// <summary>How far above its base the pull-back lifts the camera: the reference screen's height, plus what a
    /// taller end view adds, so the view's foot ends where it does at the reference and only its top reaches higher.</summary>
    public static float GameOverLift(Vector2 screenRect) => Config.SCREEN_RECT_Y + (GameOverSize(screenRect) - GAMEOVER_SIZE);

    public Camera m_camera = null!;
    /// <summary>Elapsed seconds of the pull-back (0 … 1) to its blend (0 … 1).</summary>
    public Func<float, float> m_animCurve = t => Easing.Evaluate(Engine.Ease.InOut, Mathf.Clamp01(t));

    Transform m_tr = null!;
    bool m_isMove;
    bool m_isGameover;
    float m_targetY;
    float m_timer;
    Vector3 m_initPos;
    float m_shakeTimer;
    float m_shakeAmount;
    float m_restSize = Config.SCREEN_HARF_RECT_Y;
    float m_gameOverSize = GAMEOVER_SIZE;
    float m_gameOverLift = Config.SCREEN_RECT_Y;

    public bool IsMove => m_isMove;
    public bool IsGameover => m_isGameover;
    public bool IsShaking => m_shakeTimer > 0;

    protected override void Awake()
    {
        m_tr = transform;
        m_camera ??= GetComponent<Camera>()!;
        var rect = GameManager.Instance.ScreenRect;
        m_restSize = RestSize(rect);
        m_gameOverSize = GameOverSize(rect);
        m_gameOverLift = GameOverLift(rect);
    }

    public void ShakeCamera(float shakePwr, float shakeDur)
    {
        // A shake started over a running one returns to where the first began, not to a shaken point.
        if (m_shakeTimer <= 0) m_initPos = m_tr.position;
        m_shakeTimer = shakeDur;
        m_shakeAmount = shakePwr;
    }

    public void SetMove(float targetY)
    {
        float target = targetY + 1.5f;
        if (target < m_tr.position.Y) return;
        m_isMove = true;
        m_targetY = target;
    }

    public void SetGameOver(float targetY)
    {
        m_isMove = false;
        m_targetY = targetY;
        m_initPos = m_tr.position;
        m_timer = 0;
        m_isGameover = true;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (m_isGameover) PullBack(dt);
        else if (m_isMove) Climb(dt);
        if (m_shakeTimer > 0) Shake(dt);
    }

    void PullBack(float dt)
    {
        float t = m_timer;
        float e = Mathf.Clamp01(m_animCurve(t));
        m_camera.orthographicSize = m_restSize + (m_gameOverSize - m_restSize) * e;
        var p = m_tr.position;
        m_tr.position = Mathf.Lerp(m_initPos, new Vector3(p.X, m_targetY + m_gameOverLift, p.Z), e);
        m_timer += dt;
        if (t < 1) return;
        m_camera.orthographicSize = m_gameOverSize;
        m_isGameover = false;
    }

    void Climb(float dt)
    {
        var p = m_tr.position;
        p.Y += MOVE_SPEED * dt;
        if (p.Y >= m_targetY)
        {
            p.Y = m_targetY;
            m_isMove = false;
            m_tr.position = p;
            GameManager.Instance.SetFadeInOutPosition(p);
            return;
        }
        m_tr.position = p;
    }

    void Shake(float dt)
    {
        var offset = InsideUnitCircle() * m_shakeAmount;
        m_tr.position += new Vector3(offset, 0);
        m_shakeTimer -= dt;
        if (m_shakeTimer <= 0) m_tr.position = m_initPos;
    }

    static Vector2 InsideUnitCircle()
    {
        float angle = EffectRng.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(EffectRng.Value);
        Mathf.SinCos(angle, out float s, out float c);
        return new Vector2(c * r, s * r);
    }
}
