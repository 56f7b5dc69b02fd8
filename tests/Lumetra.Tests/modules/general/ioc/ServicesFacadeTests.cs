/*
 * Checks the static Services facade: registering by instance, type or component, resolving through
 * generic calls and typed getters, and the outcome of a wrong instance type or a duplicate. Tests
 * register through Services and then ask it, or a scope of its container, for the abstraction. The
 * container behind it is static, so the class joins the module statics collection and state is
 * reset around each test.
 */
using System.Reflection;
using Engine;
using Modules.General;
using Modules.General.Abstraction;
using Modules.Orrery;
using Modules.Orrery.Ioc;

namespace Lumetra.Tests.Modules.General.Ioc;

[Collection(ModuleStaticsCollection.Name)]
public sealed class ServicesFacadeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this and Dispose run around each
    /// one. Without the resets, registrations and getter caches would leak into the next test and
    /// upset its counts.
    /// </summary>
    public ServicesFacadeTests() => StaticState.ResetAll();

    public void Dispose() => StaticState.ResetAll();

    [Fact]
    public void TheGlobalContainerStartsWithItsThreeBuiltInsAndEveryTypedGetterEmpty()
    {
        Assert.Equal(3, Services.Container.Count);
        Assert.Same(Services.Container, Services.Container);

        // Picks the public static properties of interface type other than Container, so adding or
        // removing such a getter on Services changes the expected 13.
        var getters = typeof(Services).GetProperties(BindingFlags.Public | BindingFlags.Static).Where(p => p.PropertyType.IsInterface && p.Name != nameof(Services.Container)).ToArray();
        Assert.Equal(13, getters.Length);
        Assert.All(getters, getter => Assert.Null(getter.GetValue(null)));
    }

    [Fact]
    public void GetServiceIsNullUntilAnInstanceIsRegisteredAndRequiredFailsUntilThen()
    {
        Assert.Null(Services.GetService<ISystemPopupService>());
        Assert.Equal(
            "There is no service of type 'Modules.General.Abstraction.ISystemPopupService'.",
            Assert.Throws<InvalidOperationException>(() => Services.GetRequiredService<ISystemPopupService>()).Message);

        var popup = new Popup();
        Services.CreateServiceSingleton<ISystemPopupService, Popup>(popup);

        Assert.Same(popup, Services.GetService<ISystemPopupService>());
        Assert.Same(popup, Services.GetRequiredService<ISystemPopupService>());
    }

    [Fact]
    public void ATypedGetterCachesNothingUntilFoundAndThenKeepsItsAnswerAfterRemoval()
    {
        Assert.Null(Services.SystemPopupService);

        var popup = new Popup();
        Services.CreateServiceSingleton<ISystemPopupService, Popup>(popup);
        Assert.Same(popup, Services.SystemPopupService);

        // Removal gets a newly built descriptor with the same instance and binding and still
        // succeeds, so the registered descriptor object isn't needed. The generic lookup then
        // finds nothing, while the typed getter keeps the popup it cached.
        Assert.True(Services.Container.RemoveService(new ServiceDescriptor<Popup>(popup, [new ServiceBinding(typeof(ISystemPopupService))])));
        Assert.Null(Services.GetService<ISystemPopupService>());
        Assert.Same(popup, Services.SystemPopupService);
    }

    [Fact]
    public void AnInstanceOfTheWrongTypeRegistersNothingAndRaisesNothing()
    {
        using var log = new LogCapture();
        ISystemPopupService other = new OtherPopup();

        Assert.Null(Services.CreateService<ISystemPopupService, Popup>(other));
        // The two mismatched calls together leave one log entry with this text, and the count
        // stays at the three built-ins.
        Services.CreateServiceSingleton<ISystemPopupService, Popup>(other);

        Assert.Equal(3, Services.Container.Count);
        Assert.Null(Services.GetService<ISystemPopupService>());
        Assert.Single(log.Containing("is not a Lumetra.Tests.Modules.General.Ioc.ServicesFacadeTests+Popup"));

        ISystemPopupService right = new Popup();
        Services.CreateServiceSingleton<ISystemPopupService, Popup>(right);
        Assert.Same(right, Services.GetService<ISystemPopupService>());
    }

    [Fact]
    public void TheSameImplementationUnderTwoAbstractionsFailsTheSecondTime()
    {
        Services.CreateServiceSingleton<ISystemPopupService, Popup>(new Popup());

        // Uniqueness goes by implementation type: Popup is already registered, so another instance
        // under a different abstraction still collides.
        var error = Assert.Throws<InvalidOperationException>(() => Services.CreateServiceSingleton<IDisposable, Popup>(new Popup()));

        Assert.Equal(
            "Unable to add a new service of type 'Lumetra.Tests.Modules.General.Ioc.ServicesFacadeTests+Popup'. The service container already contains a service with the same type.",
            error.Message);
    }

    [Fact]
    public void CreateServiceAloneRegistersNothingUntilItIsApplied()
    {
        var descriptor = Services.CreateService<ISystemPopupService, Popup>();
        Assert.Null(Services.GetService<ISystemPopupService>());

        // CreateService only builds the descriptor; Apply puts it in the container. The lifetime
        // is set first, so two lookups then give two objects.
        descriptor.SetLifetime(ServiceLifetime.Transient).Apply();
        Assert.IsType<Popup>(Services.GetService<ISystemPopupService>());
        Assert.NotSame(Services.GetService<ISystemPopupService>(), Services.GetService<ISystemPopupService>());
    }

    [Fact]
    public void TypeRegistrationsAreConstructedOnceOrOncePerScope()
    {
        Services.CreateServiceSingleton<ISystemPopupService, Popup>();
        Services.CreateServiceScoped<IDisposable, OtherPopup>();
        using var first = Services.Container.CreateScope();
        using var second = Services.Container.CreateScope();

        // The singleton is one object for container and scopes, while the scoped OtherPopup is
        // reused within a scope and built again for the other.
        Assert.Same(Services.GetService<ISystemPopupService>(), first.GetService(typeof(ISystemPopupService)));
        Assert.Same(first.GetService(typeof(IDisposable)), first.GetService(typeof(IDisposable)));
        Assert.NotSame(first.GetService(typeof(IDisposable)), second.GetService(typeof(IDisposable)));
    }

    [Fact]
    public void AComponentInstanceRegistrationServesThatVeryInstance()
    {
        var instance = new Component("given");
        // Even with a transient lifetime, the lookup returns the supplied instance instead of
        // constructing another Component.
        Services.CreateComponentService<IComparable<int>, Component>(instance).AsTransient();

        Assert.Same(instance, Services.GetService<IComparable<int>>());
    }

    [Fact]
    public void TheBuildIsMadeForThePhoneStore() => Assert.Equal(AndroidTarget.GooglePlay, PlatformInfo.AndroidTarget);

    public abstract class PopupBase : ISystemPopupService, IDisposable
    {
        public void ShowPopupWithoutButtons(string title, string message)
        {
        }

        public void HidePopupWithoutButtons()
        {
        }

        public void ShowPopUp(string title, string message, string buttonTitle, Action callback)
        {
        }

        public void ShowPopUpWithTwoButtons(string title, string message, string firstButtonTitle, string secondButtonTitle, Action firstButtonCallback, Action secondButtonCallback, bool isVerticalLayout)
        {
        }

        public void Dispose() => GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Popup and OtherPopup share a base, so both fit ISystemPopupService, yet neither is the
    /// other; the wrong-type test depends on that.
    /// </summary>
    public sealed class Popup : PopupBase;

    public sealed class OtherPopup : PopupBase;

    public sealed class Component : EngineObject, IComparable<int>
    {
        public Component(string name) => this.name = name;

        public int CompareTo(int other) => 0;
    }
}
