using Engine;
using Newtonsoft.Json;

namespace Tilefolio;

/// <summary>
/// One playable picture as the catalogue and the daily calendar define it. The authored fields are
/// stored in the assets; the run-time ones never are.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class ArtworkData
{
    [JsonProperty]
    private string? _name;

    [JsonProperty]
    [JsonConverter(typeof(MeshResourceJsonConverter))]
    private Mesh? _mesh;

    /// <summary>Address through which the artwork resources service loads the mesh when <c>_mesh</c> is absent.</summary>
    [JsonProperty]
    public string? MeshReference;

    [JsonProperty]
    private bool _isAvailableOnStart;

    [JsonProperty]
    public CategoryData.CategoryName Category = CategoryData.CategoryName.General;

    [JsonProperty]
    private ArtworkType _type = ArtworkType.Premium;

    [JsonProperty]
    private int _cost;

    [JsonProperty]
    public bool HardMode;

    /// <summary>Name of the bundle it belongs to; empty when none.</summary>
    [JsonProperty]
    public string? Bundle;

    [JsonProperty]
    public bool isNeedShowUnlockAnimation;

    private string? _socialSlot;

    public string? openURL;

    /// <summary>1-based position in the gallery grid.</summary>
    public int indexInGallery;

    public int RepeatCount = 1;

    private ArtworkStateData? cachedStateData;

    public string? Name
    {
        get => _name;
        set => _name = value;
    }

    /// <summary>The mesh; setting it also names the artwork after the mesh.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            if (value is not null)
            {
                _name = value.name;
            }
        }
    }

    public bool MeshExist => !EngineObject.IsNullOrDestroyed(_mesh);

    public ArtworkType Type
    {
        get => _type;
        set
        {
            _type = value;
            if (value == ArtworkType.Premium)
            {
                _cost = 0;
            }
        }
    }

    public int Cost
    {
        get => _cost;
        set => _cost = value < 0 || (value != 0 && _type == ArtworkType.Premium) ? 0 : value;
    }

    public string? SocialSlot
    {
        get => _socialSlot;
        set
        {
            _socialSlot = value;
            if (!string.IsNullOrEmpty(value))
            {
                _type = ArtworkType.Free;
                _cost = 0;
            }
        }
    }

    public bool IsAvailableOnStart
    {
        get => _isAvailableOnStart;
        set => _isAvailableOnStart = value;
    }

    public bool IsPartOfBundle => !string.IsNullOrEmpty(Bundle);

    /// <summary>
    /// The saved state, read once and cached. A state that cannot be had from its file (an artwork
    /// neither the catalogue nor the calendar knows, such as a photo artwork) starts fresh from this
    /// artwork; without a mesh yet, a bare record stands in and nothing is cached.
    /// </summary>
    public ArtworkStateData CachedStateData
    {
        get
        {
            if (cachedStateData is not null)
            {
                return cachedStateData;
            }

            var state = IOHelper.IsSafeFileName(_name) ? ArtworkStateData.Load(_name!) : null;
            if (state is null)
            {
                if (!MeshExist)
                {
                    return ArtworkStateData.CreateBare(_name);
                }

                state = ArtworkStateData.Create(this);
                SaveFresh(state);
            }

            cachedStateData = state;
            return state;
        }
        set => cachedStateData = value;
    }

    /// <summary>The kind as analytics names it.</summary>
    public string TypeName => _type switch
    {
        ArtworkType.Premium => "premium",
        ArtworkType.Paid => "paid",
        ArtworkType.UserGenerated => "user_generated",
        ArtworkType.Subscribe => "subscribe",
        ArtworkType.Video => "video",
        ArtworkType.Like => "like",
        _ => "free",
    };

    public override string ToString() => $"Artwork {_name} ({Category}, {_type})";

    private void SaveFresh(ArtworkStateData state)
    {
        if (!IOHelper.IsSafeFileName(_name))
        {
            return;
        }

        try
        {
            state.Save(_name!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[ArtworkData] cannot save the state of {_name}: {e.Message}");
        }
    }
}
