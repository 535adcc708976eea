namespace Corekit.Maths;

/// <summary>
/// Advances a normalised progress over <see cref="Duration"/> and keeps its eased value. It runs from 0 to 1
/// and then stays at 1 until <see cref="Reset"/>; playing backwards needs the by-reference
/// <see cref="Easing.Interpolate(ref float, float, float, bool, Easing.EaseType)"/>.
/// </summary>
[Serializable]
public sealed class Easer
{
    private float time;
    private float duration = 1f;
    private Easing.EaseType easeType = Easing.EaseType.Linear;
    private float speed;
    private bool isInitialized;

    /// <summary>The eased value after the last <see cref="Update"/>.</summary>
    public float InterpolatedValue { get; private set; }

    public Easing.EaseType EaseType
    {
        get => easeType;
        set => easeType = value;
    }

    /// <summary>Length of the ease in the unit of the steps given to <see cref="Update"/>; setting it also sets the speed.</summary>
    public float Duration
    {
        get => duration;
        set
        {
            duration = value;
            speed = 1f / value;
        }
    }

    /// <summary>Normalised progress, 0 to 1 (not seconds).</summary>
    public float Time => time;

    public void Init()
    {
        isInitialized = true;
        speed = 1f / duration;
    }

    /// <summary>Starts again from 0; the duration, curve and speed are kept.</summary>
    public void Reset()
    {
        InterpolatedValue = 0f;
        time = 0f;
    }

    /// <summary>
    /// Moves the progress by <paramref name="deltaTime"/> and returns true while it is still below 1.
    /// A step that is not a number (a zero step on a zero duration) leaves the progress where it is.
    /// </summary>
    public bool Update(float deltaTime)
    {
        if (!isInitialized) Init();
        var step = speed * deltaTime;
        if (float.IsNaN(step)) step = 0f;
        time = FloatMath.Clamp01(time + step);
        InterpolatedValue = Easing.Interpolate(time, easeType);
        return time < 1f;
    }
}
