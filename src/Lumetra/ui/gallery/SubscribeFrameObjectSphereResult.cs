using System.Collections;
using Engine;
using Packages.Haptics;

namespace Tilefolio;

/// <summary>
/// The preview's appearance: every piece jumps out and springs back, one haptic follows, and the flat
/// picture takes over when the last piece is back.
/// </summary>
public sealed class SubscribeFrameObjectSphereResult : SubscribeFrameObjectSphere
{
    public const string TemplatePath = "Prefabs/TutorialFrameObjects/SubscribeFrameObjectSphereResult";

    /// <summary>Two previews closer than this in time vibrate once.</summary>
    public const float VibrationInterval = 0.2f;

    // In memory: a stored time since start-up would outlive the launch it belongs to and silence every later one.
    private static float _lastVibrationTime;

    private int placedPolygonsCount;
    private int piecesCount;
    private Coroutine? resultRoutine;

    static SubscribeFrameObjectSphereResult() => StaticState.Register(static () => _lastVibrationTime = 0f);

    /// <summary>The time since start-up of the last preview vibration in this launch.</summary>
    public static float LastVibrationTime => _lastVibrationTime;

    public int PlacedPolygonsCount => placedPolygonsCount;

    public override void ShowSphere(Transform tweenTransform, float duration, bool isVibrate)
    {
        if (resultRoutine != null)
        {
            StopCoroutine(resultRoutine);
        }

        resultRoutine = StartCoroutine(Result());
    }

    private IEnumerator Result()
    {
        placedPolygonsCount = 0;
        yield return null;
        var pieces = belt != null ? belt.Polygons.ToList() : new List<Polygon>();
        piecesCount = pieces.Count;
        yield return new WaitForSecondsRealtime(0.1f);

        var body = sphereObject!.SphereTransform;
        body.gameObject.SetActive(true);
        if (pieces.Count == 0)
        {
            // Nothing to fly in: the picture at once, so the caller still hears the end.
            CompleteShow();
        }

        var settings = SphereSettings.Instance;
        var centre = body.position;
        foreach (var piece in pieces)
        {
            PieceJump.Start(piece.CachedTransform, centre, settings, OnPieceReturned);
        }

        yield return new WaitForSecondsRealtime(0.1f);
        var now = Time.realtimeSinceStartup;
        if (now - _lastVibrationTime > VibrationInterval)
        {
            VibrationManager.Instance?.PlayVibration(HapticTypes.Failure);
            _lastVibrationTime = now;
        }

        resultRoutine = null;
    }

    private void OnPieceReturned()
    {
        placedPolygonsCount++;
        if (placedPolygonsCount == piecesCount)
        {
            CompleteShow();
        }
    }
}
