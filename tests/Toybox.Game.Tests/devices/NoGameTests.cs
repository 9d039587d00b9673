using _Main.Scripts.ISwitch;
using Toybox.Engine.Audio;
using Toybox.Engine.Hosting;
using Toybox.Engine.Services;
using Toybox.Engine.Services.Fakes;
using Toybox.Game.Tests.Composition;

namespace Toybox.Game.Tests.Devices;

/// <summary>The device switches in a toy played without a game around it (as the toy viewer plays one).</summary>
public class NoGameTests
{
    [Fact]
    public void Without_a_permission_controller_the_switches_do_nothing_and_say_so_once_each()
    {
        // A game from another test leaves its controller behind; it must not be used for this world.
        using (var other = new DeviceRig()) Assert.NotNull(NotificationPermissionController.Instance);
        var host = new HeadlessHost().RunOnContent();
        ((FakePermissionService)host.Services.Permissions).SetHeld(PermissionNames.Camera, true);
        ((FakePermissionService)host.Services.Permissions).SetHeld(PermissionNames.RecordAudio, true);
        var toy = host.World.CreateObject("Toy");
        toy.SetActive(false);
        var lamp = host.World.CreateObject("Lamp", toy).AddComponent<FlashLightSwitch>();
        var micObject = host.World.CreateObject("Mic", toy);
        micObject.AddComponent<AudioSource>();
        var mic = micObject.AddComponent<MicrophoneSwitch>();
        toy.SetActive(true);
        host.Step();

        for (var i = 0; i < 3; i++)
        {
            lamp.ToOn();
            mic.ToOn();
            mic.ToOff();
        }
        host.Step(30);

        Assert.Equal(0, ((FakeFlashlight)host.Services.Flashlight).TurnOnCount);
        Assert.Empty(((FakeMicrophoneRecorder)host.Services.Microphone).StartRequests);
        Assert.Equal(1, host.CountLines("the lamp of 'Toy/Lamp' stays off: the game has no permission controller"));
        Assert.Equal(1, host.CountLines("'Toy/Mic' records nothing: the game has no permission controller"));
    }
}
