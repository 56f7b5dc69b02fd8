using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using GameFlow;
using Orrery;
using Packages.Haptics;
using Packages.Localization;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>
/// The photo import screen: shows the square working picture and the puzzle made from it, regenerating on
/// the job's worker thread whenever the detail slider moves, and starts a level with the result, which is
/// kept as the player's next photo artwork. A picture reaches it from a file (dropped on the window or named
/// at launch); the camera and device gallery of a phone have no counterpart here.
/// </summary>
[SuppressMessage("Reliability", "CA1001", Justification = "A component's end is its destruction, where the job is disposed.")]
public sealed class PhotoImportPage : SceneScreen
{
    public const string SceneName = "PhotoImport";
    public const float MeshSize = 1082f;
    public const string NoMeshMessage = "Photo Import: Trying to start game without a mesh!";

    /// <summary>Longest short side of the working picture; the generator works on 404 pixels anyway.</summary>
    public const int MaxPictureSide = 1024;

    /// <summary>How far the buttons and the slider move down on a display with a notch.</summary>
    public const float NotchButtonsShift = 100f;
    public const float NotchSliderShift = 50f;

    public enum StateType
    {
        NotInited = 0,
        Camera = 1,
        Gallery = 2,
        Captured = 3,
    }

    public MeshRenderer? PuzzleViewRender;
    public MeshFilter? PuzzleViewFilter;
    public RectTransform? ButtonsRoot;
    public RectTransform? SliderRoot;
    public UIButton? FromGalleryButton;
    public UIButton? SwitchCameraButton;
    public UIButton? CaptureButton;
    public SceneObject? OkLabel;
    public Slider? LevelSlider;

    // The page's own views: the flat puzzle, the source picture, the progress and the way back.
    public RectTransform? PuzzleRoot;
    public float PuzzleSide = 768f;
    public RawImage? PictureView;
    public RawImage? PreviewPicture;
    public RectTransform? Progress;
    public RectTransform? ProgressSegment;
    public Text? StatusText;
    public UIButton? OkButton;
    public UIButton? BackButton;

    private static PhotoImportPage? _current;

    private Texture2D? _texture;
    private Mesh? _mesh;
    private StateType _state = StateType.NotInited;
    private TriangulationJob? _meshGenJob;
    private bool _generationActive;
    private bool _waitingForJob;
    private bool _termimnateGenerationCycle;
    private bool _terminateJob;
    private Puzzle? _puzzle;
    private float _progressTime;
    private bool _leaving;

    static PhotoImportPage() => StaticState.Register(static () => _current = null);

    /// <summary>The page on screen, if any.</summary>
    public static PhotoImportPage? Current => _current is { } page && page ? page : null;

    public bool Shot => _texture is not null;

    public StateType State => _state;

    public Texture2D? Picture => _texture;

    public Mesh? GeneratedMesh => _mesh;

    /// <summary>A run is on the worker thread now.</summary>
    public bool IsGenerating => _waitingForJob;

    public bool IsGenerationActive => _generationActive;

    public static void Register() => Engine.SceneManager.RegisterBuilder(SceneName, _ => PhotoImportLayout.Build());

    /// <summary>Opens the page from a scene with a picture read already, or a file to read.</summary>
    public static void Show(Scene from, PhotoImportRequest request) => SceneSwitch.Switch(from, SceneName, request);

    /// <summary>Reads a picture file for the page; null with a reason the player can be shown.</summary>
    public static Texture2D? ReadPicture(string path, out string? error) => PictureFile.Load(path, MaxPictureSide, out error);

    public override void OnLoaded(object? data)
    {
        base.OnLoaded(data);
        switch (data)
        {
            case PhotoImportRequest { Picture: { } picture }:
                SetPicture(picture);
                break;
            case PhotoImportRequest { Path: { } path }:
                StartCoroutine(FromFile(path, ok =>
                {
                    if (!ok)
                    {
                        PhotoDropTarget.ShowUnreadable(path, null);
                    }
                }));
                break;
        }
    }

    public override void OnBackButtonPressed() => Leave();

    /// <summary>Asks the generation loop to stop after the run in progress.</summary>
    public void StopCamera() => _termimnateGenerationCycle = true;

    /// <summary>
    /// Reads the file straight from its path (no URL is made of it) and takes its centred square as the working
    /// picture; reports false, with the reason logged, when there is no path or the file is no readable picture.
    /// </summary>
    public IEnumerator FromFile(string? path, Action<bool>? done)
    {
        if (string.IsNullOrEmpty(path))
        {
            done?.Invoke(false);
            yield break;
        }

        var picture = ReadPicture(path, out var error);
        if (picture is null)
        {
            Log.Error($"Photo Import: cannot read {path}: {error}");
            done?.Invoke(false);
            yield break;
        }

        SetPicture(picture);
        done?.Invoke(true);
    }

    /// <summary>Takes the centred square of a picture as the working picture and starts generating.</summary>
    public void SetPicture(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var side = Math.Min(picture.width, picture.height);
        _texture = TexHelper.PrepareTmpTexture(_texture, side);
        var square = picture.GetPixels32((picture.width - side) / 2, (picture.height - side) / 2, side, side);
        _texture.SetPixels32(square);
        _texture.Apply();
        _state = StateType.Captured;
        foreach (var view in new[] { PictureView, PreviewPicture })
        {
            if (view != null)
            {
                view.texture = _texture;
                view.enabled = true;
            }
        }

        if (PictureView != null)
        {
            PictureView.gameObject.SetActive(_puzzle == null);
        }

        StartGeneration();
    }

    /// <summary>Saves the generated puzzle as the next photo artwork and plays it.</summary>
    public void StartLevel()
    {
        if (_mesh is null || _mesh.vertexCount == 0)
        {
            Log.Error(NoMeshMessage);
            return;
        }

        if (_leaving || !SceneSwitch.TryBlockTouch())
        {
            return;
        }

        var name = PhotoArtwork.Save(_mesh);
        if (name is null)
        {
            // Playing a photo that is not kept would lose the player's result: say so and stay.
            if (Game.Existing is { } game)
            {
                game.ActiveTouch = true;
            }

            PhotoDropTarget.ShowMessage("Photo.SaveFailed");
            return;
        }

        _leaving = true;
        _termimnateGenerationCycle = true;
        _terminateJob = true;
        _mesh.name = name;
        var artwork = new ArtworkData { Mesh = _mesh };
        var data = new Data
        {
            ArtworkData = artwork,
            ArtworkStateData = ArtworkStateData.Create(artwork),
            PreviousViewType = ViewType.Gallery,
        };
        Log.Info($"Photo Import: playing {name} ({_mesh.vertexCount / 3} pieces)");
        Gameplay.Switch(gameObject.scene, data);
    }

    protected override void Awake()
    {
        base.Awake();
        _current = this;
    }

    protected override void Start()
    {
        base.Start();
        if (DisplayNotch.IsExist)
        {
            Shift(ButtonsRoot, NotchButtonsShift);
            Shift(SliderRoot, NotchSliderShift);
        }

        if (LevelSlider != null)
        {
            LevelSlider.Value = Player.Instance.ImportLevel;
            LevelSlider.ValueChanged += OnLevelChanged;
        }

        FromGalleryButton?.onClick.AddListener(OnGalleryPressed);
        OkButton?.onClick.AddListener(StartLevel);
        BackButton?.onClick.AddListener(Leave);
        ShowStatus();
    }

    protected override void Update()
    {
        base.Update();
        RunGeneration();
        AnimateProgress();
    }

    protected override void OnDestroy()
    {
        if (LevelSlider != null)
        {
            LevelSlider.ValueChanged -= OnLevelChanged;
        }

        FromGalleryButton?.onClick.RemoveListener(OnGalleryPressed);
        OkButton?.onClick.RemoveListener(StartLevel);
        BackButton?.onClick.RemoveListener(Leave);
        _meshGenJob?.Dispose();
        _meshGenJob = null;
        if (ReferenceEquals(_current, this))
        {
            _current = null;
        }

        base.OnDestroy();
    }

    private static void Shift(RectTransform? rect, float down)
    {
        if (rect != null)
        {
            rect.anchoredPosition -= new Vector2(0f, down);
        }
    }

    private void OnLevelChanged(float value)
    {
        Player.Instance.ImportLevel = value;
        if (_state == StateType.Captured && !_leaving)
        {
            StartGeneration();
        }
    }

    private void OnGalleryPressed()
    {
        VibrationManager.Instance?.PlayVibration(HapticTypes.LightImpact);
        PopupMessage.Create(LocalizationManager.Instance.GetText("Photo.DropHint"), transform);
    }

    private void StartGeneration()
    {
        if (_generationActive)
        {
            _termimnateGenerationCycle = false;
            return;
        }

        _mesh ??= new Mesh { name = "PhotoImport" };
        if (_meshGenJob is null)
        {
            _meshGenJob = new TriangulationJob();
            _meshGenJob.Start();
        }

        _generationActive = true;
        ShowStatus();
    }

    private void RunGeneration()
    {
        if (!_generationActive || _texture is null || _meshGenJob is null)
        {
            return;
        }

        if (!_waitingForJob)
        {
            _meshGenJob.Input = new PictureData
            {
                Colors = _texture.GetPixels32(),
                Width = _texture.width,
                Height = _texture.height,
                LOD = LevelSlider != null ? LevelSlider.Value : Player.Instance.ImportLevel,
            };
            _meshGenJob.Go();
            _waitingForJob = true;
            ShowStatus();
            return;
        }

        if (!_meshGenJob.Update())
        {
            return;
        }

        _waitingForJob = false;
        if (!_terminateJob)
        {
            ApplyResult(_meshGenJob.Output);
            _meshGenJob.Output = new PuzzleMeshData();
        }

        if (_termimnateGenerationCycle)
        {
            _generationActive = false;
            _termimnateGenerationCycle = false;
        }
        else if (_state != StateType.Camera)
        {
            _termimnateGenerationCycle = true;
        }

        ShowStatus();
    }

    private void ApplyResult(PuzzleMeshData output)
    {
        if (output.Vertices is not { Length: > 0 })
        {
            // The generator said why (an empty or transparent picture); the last puzzle stays.
            return;
        }

        PuzzleGenerator.ApplyMeshData(_mesh!, output);
        GeometryHelper.RescaleMesh(_mesh!, MeshSize);
        if (_puzzle != null)
        {
            Destroy(_puzzle.transform.parent != null ? _puzzle.transform.parent.gameObject : _puzzle.gameObject);
            _puzzle = null;
        }

        if (PuzzleRoot != null)
        {
            // Shown whole: every piece filled, as the page's view shows a finished picture.
            _puzzle = FlatPicture.Create(PuzzleRoot, _mesh, PuzzleSide);
            _puzzle?.Fill(false);
            PuzzleViewFilter = _puzzle?.GetComponent<MeshFilter>();
            PuzzleViewRender = _puzzle?.GetComponent<MeshRenderer>();
        }

        if (PuzzleViewRender != null && PuzzleViewRender.material is { } material)
        {
            material.SetFloat("_Filled", 1f);
            material.SetFloat("_NumberOfPolygons", _mesh!.vertexCount / 3);
        }

        if (PictureView != null)
        {
            PictureView.gameObject.SetActive(_puzzle == null);
        }
    }

    private void ShowStatus()
    {
        var pieces = _mesh is { vertexCount: > 0 } mesh ? mesh.vertexCount / 3 : 0;
        if (Progress != null)
        {
            Progress.gameObject.SetActive(_generationActive);
        }

        if (OkButton != null)
        {
            OkButton.interactable = pieces > 0 && !_generationActive;
        }

        if (StatusText != null)
        {
            var texts = LocalizationManager.Instance;
            StatusText.text = _generationActive || _texture is null
                ? texts.GetText(_texture is null ? "Photo.DropHint" : "Photo.Generating")
                : pieces > 0
                    ? string.Format(CultureInfo.InvariantCulture, texts.GetText("Photo.Pieces"), pieces)
                    : texts.GetText("Photo.NoPuzzle");
        }
    }

    // A segment sweeping the track while the worker runs: the generator reports no fraction done.
    private void AnimateProgress()
    {
        if (ProgressSegment == null || Progress == null || !_generationActive)
        {
            return;
        }

        _progressTime += Engine.Time.unscaledDeltaTime;
        var travel = (Progress.rect.width - ProgressSegment.rect.width) / 2f;
        var x = MathF.Sin(_progressTime * MathF.PI) * travel;
        ProgressSegment.anchoredPosition = new Vector2(x, 0f);
    }

    private void Leave()
    {
        if (_leaving || !SceneSwitch.TryBlockTouch())
        {
            return;
        }

        _leaving = true;
        _termimnateGenerationCycle = true;
        _terminateJob = true;
        MainMenu.Show(gameObject.scene, new MainMenuData { ViewType = ViewType.Gallery });
    }
}
