using Engine;
using Modules.General;
using Modules.Orrery.Ioc;
using Modules.RateUs;
using Tilefolio;

namespace Lumetra.Tests.Ui.RateUs;

/// <summary>A rate-us popup that records where it was shown and answers when the test says so.</summary>
public sealed class FakeRateUsPopup : IRateUsPopup
{
    private Action<string, int>? _onRateUs;

    public event Action<string, int>? OnRateUs
    {
        add => _onRateUs += value;
        remove => _onRateUs -= value;
    }

    public bool WasGameRateOnFiveStars { get; set; }

    public bool Rated { get; private set; }

    public bool Due { get; set; }

    public bool IsRateUsDialogAvailable(int totalCompletedArtworks, int completedArtworksPerSession) => Due;

    public List<Transform> ShownUnder { get; } = new();

    public int Listeners => _onRateUs?.GetInvocationList().Length ?? 0;

    /// <summary>Whether <see cref="Show"/> makes a popup; off, it fails as a missing template does.</summary>
    public bool Opens { get; set; } = true;

    public bool Show(Transform parent, bool showInterOnClose)
    {
        ShownUnder.Add(parent);
        return Opens;
    }

    public void SetRated() => Rated = true;

    public void Answer(string reason, int stars) => _onRateUs?.Invoke(reason, stars);

    /// <summary>Takes the game's own popup out of the services, as a build without rate-us has none.</summary>
    public static void RemoveShipped() =>
        Assert.True(Services.Container.RemoveService(new ServiceDescriptor<RateUsService>(RateUsService.Instance!, [new ServiceBinding(typeof(IRateUsPopup), ServiceBindingOptions.None)])));
}
