/*
 * Holds the tuning values that readers fetch through Instance: SphereObject takes the drag factors
 * whenever it turns or flings, and StatisticsManager the limits for quick finishes.
 */
using Engine;
using Modules.General;

namespace Tilefolio;

/// <summary>Tuning of the level's sphere: drag factors, the appearance and the burst of pieces.</summary>
public class SphereSettings : ScriptableSingleton<SphereSettings>
{
    /// <summary>
    /// Degrees per unit of drag: at 0.5 a move of 40 units turns 20 degrees.
    /// </summary>
    public float sphereRotationVelocityKoeff = 0.5f;
    /// <summary>
    /// Multiplied by the 0.1 velocity constants when a fling starts.
    /// </summary>
    public float spherePostRotationVelocityKoeff = 0.8f;
    public int unseccessfullMatchCountToResetHardMode = 3;
    /// <summary>
    /// In seconds; exactly 30 already counts as slow.
    /// </summary>
    public float timeToSeccessfullComplete = 30f;
    public float minutesToResetFirstMatch = 60f;

    public float startSphereScale = 0.2f;
    public AnimationCurve sphereScaleCurveIn = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float appearSphereDurationV2 = 1f;
    public float xSphereRotationV2 = 120f;
    public float ySphereRotationV2 = 90f;
    public float zSphereRotationV2 = 60f;
    public AnimationCurve sphereSpeedReduceCurveV2 = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    public float reduceDurationV2 = 1.2f;

    public AnimationCurve polygonShiftCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float polygonShiftDuration = 0.25f;
    public float polygonShiftOffset = 60f;
    public AnimationCurve distanceKoeffCurve = AnimationCurve.Linear(0f, 0.3f, 1f, 1f);
    public AnimationCurve polygonReturnCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float a = 0.2f;
    public float b = 0.5f;
}
