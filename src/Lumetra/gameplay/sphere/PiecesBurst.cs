using System.Collections;
using System.Numerics;
using Engine;
using Packages.Haptics;

namespace Tilefolio;

/// <summary>
/// After the picture is found: every piece jumps outward from the centre and settles back, then the flat picture
/// takes their place, filled, with its wave.
/// </summary>
public class PiecesBurst : Behaviour
{
    public const string EffectPath = "Prefabs/VFX/FX_ResultScreen_complete_puzzle_wave";
    public const float DistanceScale = PieceJump.DistanceScale;
    public const float EffectLifetime = 3f;

    private int _placed;
    private int _total;
    private SceneObject? _effect;

    /// <summary>Raised when the screen should flash (the level's flasher listens).</summary>
    public event Action? OnFlash;

    /// <summary>Raised once the flat picture has replaced the pieces.</summary>
    public event Action? OnFinished;

    public int Placed => _placed;

    public bool IsFinished { get; private set; }

    public Coroutine Run(Belt belt, SphereObject sphere, Puzzle puzzle) => StartCoroutine(Burst(belt, sphere, puzzle));

    private IEnumerator Burst(Belt belt, SphereObject sphere, Puzzle puzzle)
    {
        _placed = 0;
        IsFinished = false;
        yield return null;
        var pieces = belt.Polygons.ToList();
        _total = pieces.Count;
        OnFlash?.Invoke();
        yield return new WaitForSecondsRealtime(0.1f);

        var template = Resources.Load<SceneObject>(EffectPath);
        if (template is not null)
        {
            _effect = Instantiate(template, sphere.transform);
            _effect!.transform.localPosition = Vector3.Zero;
        }

        var settings = SphereSettings.Instance;
        var centre = sphere.transform.position;
        foreach (var piece in pieces)
        {
            PieceJump.Start(piece.CachedTransform, centre, settings, () =>
            {
                _placed++;
                TryFinish(sphere, puzzle);
            });
        }

        yield return new WaitForSecondsRealtime(0.1f);
        HapticPlayer.Play(HapticTypes.Failure);
        // A level without pieces has nothing to wait for.
        TryFinish(sphere, puzzle);
    }

    private void TryFinish(SphereObject sphere, Puzzle puzzle)
    {
        if (IsFinished || _placed < _total)
        {
            return;
        }

        IsFinished = true;
        sphere.gameObject.SetActive(false);
        puzzle.gameObject.SetActive(true);
        puzzle.Fill(false);
        puzzle.InvokeWave(0);
        var effect = _effect;
        if (effect is not null)
        {
            Destroy(effect, EffectLifetime);
        }

        OnFinished?.Invoke();
    }
}
