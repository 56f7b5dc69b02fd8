/*
 * Drives a fill value in the material from a coroutine that a change of Selected starts. The
 * material is a copy of the renderer's shared one, made the first time a routine or a caller asks
 * for it, and destroyed with the button. Without a renderer or a source material the routines
 * still run but write nothing.
 */
using System.Collections;
using Engine;

namespace Tilefolio;

/// <summary>A scale button whose mesh fills (selected) or empties (deselected) at 4 per second through its material.</summary>
public class SelectScaleButton : ScaleButton
{
    public const string FilledProperty = "_Filled";
    public const string PolygonsProperty = "_NumberOfPolygons";
    public const float FillSpeed = 4f;

    public MeshRenderer? meshRenderer;
    public MeshFilter? meshHolder;

    private Material? _material;
    private bool _selected;

    /// <summary>Routines started by <see cref="Selected"/>, for tests and tools.</summary>
    public int FillRoutinesStarted { get; private set; }

    public bool Selected
    {
        get => _selected;
        set
        {
            if (value != _selected)
            {
                // A fill and an unfill running together would write the same property in turn, so
                // the earlier one ends here.
                StopAllCoroutines();
                FillRoutinesStarted++;
                StartCoroutine(value ? Fill() : Unfill());
            }

            _selected = value;
        }
    }

    /// <summary>The private material, made on first use.</summary>
    public Material? Material
    {
        get
        {
            if (_material == null)
            {
                var renderer = meshRenderer != null ? meshRenderer : gameObject.GetComponent<MeshRenderer>();
                if (renderer == null || renderer.sharedMaterial == null)
                {
                    return null;
                }

                var filter = meshHolder != null ? meshHolder : gameObject.GetComponent<MeshFilter>();
                _material = new Material(renderer.sharedMaterial);
                // The index array holds three entries per triangle: 36 indices give 12 polygons,
                // and a missing mesh gives 0.
                _material.SetFloat(PolygonsProperty, (filter?.sharedMesh?.triangles.Length ?? 0) / 3);
                _material.SetFloat(FilledProperty, 0f);
                // The renderer must be handed the copy, or the values set on it would not show.
                renderer.sharedMaterial = _material;
            }

            return _material;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_material != null)
        {
            Destroy(_material);
        }
    }

    private IEnumerator Fill()
    {
        var t = 0f;
        while (t < 1f)
        {
            // The last step may pass 1: frames of 0.1 s write 0.4, 0.8 and 1.2.
            t += FillSpeed * Time.deltaTime;
            Material?.SetFloat(FilledProperty, t);
            yield return null;
        }
    }

    private IEnumerator Unfill()
    {
        var t = 1f;
        while (t > 0f)
        {
            t -= FillSpeed * Time.deltaTime;
            Material?.SetFloat(FilledProperty, t);
            yield return null;
        }
    }
}
