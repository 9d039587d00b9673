/*
 * Checks that an installer writes its registrations into the container that runs it, at the moment
 * Install is called, whether it derives from Installer or AssetInstaller. Eager singles act as
 * order markers: Complete builds them in registration order and each factory adds a name to the
 * shared CreationLog.
 */
using Toybox.Engine.Injection;

namespace Toybox.Engine.Tests.Injection;

public class InstallerTests
{
    [Fact]
    public void A_sub_installer_runs_at_once_and_its_registrations_take_that_place_in_the_order()
    {
        var c = new DiContainer();
        var log = new CreationLog();
        c.BindInstance(log);
        c.Install(new RootInstaller(new ChildInstaller()));
        c.Complete();
        // Install(child) sits between the two root registrations and returns after adding both
        // child entries. If the child were put off until the root had finished, root-2 would come
        // second.
        Assert.Equal(new[] { "root-1", "child-1", "child-2", "root-2" }, log.Names);
    }

    [Fact]
    public void An_installer_kept_as_a_content_asset_installs_like_any_other()
    {
        var c = new DiContainer();
        var asset = new SettingsInstaller { Name = "GameInstaller", Value = "from content" };
        c.Install(asset);
        // Install has to set Container before it calls InstallBindings, which registers Value
        // through it.
        Assert.Same(c, asset.Container);
        Assert.Equal("from content", c.Resolve<string>());
    }

    private sealed class Step
    {
        public Step(CreationLog log, string name) => log.Names.Add(name);
    }

    private sealed class RootInstaller : Installer
    {
        private readonly IInstaller child;

        public RootInstaller(IInstaller child) => this.child = child;

        public override void InstallBindings()
        {
            Container.Bind<Step>().FromMethod(c => new Step(c.Resolve<CreationLog>(), "root-1")).AsSingle().NonLazy();
            Container.Install(child);
            // Registered as object because root-1 already holds Step; a second general
            // registration would make Step ambiguous to resolve.
            Container.Bind<object>().FromMethod(c => new Step(c.Resolve<CreationLog>(), "root-2")).AsSingle().NonLazy();
        }
    }

    private sealed class ChildInstaller : Installer
    {
        public override void InstallBindings()
        {
            Container.Bind<IService>().FromMethod(c => Make(c, "child-1")).AsSingle().NonLazy();
            Container.Bind<Service>().FromMethod(c => (Service)Make(c, "child-2")).AsSingle().NonLazy();
        }

        private static IService Make(DiContainer c, string name)
        {
            // Service takes no log, so the factory itself writes the marker when it runs.
            c.Resolve<CreationLog>().Names.Add(name);
            return new Service();
        }
    }

    private sealed class SettingsInstaller : AssetInstaller
    {
        public string Value { get; init; } = "";

        public override void InstallBindings() => Container.BindInstance(Value);
    }
}
