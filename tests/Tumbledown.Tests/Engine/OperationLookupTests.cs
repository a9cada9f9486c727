// Timed calls find the script's operations wherever in its class chain they are declared.
using Tumbledown.Engine;
using Tumbledown.Tests.Support;

namespace Tumbledown.Tests.Engine;

public class OperationLookupTests
{
    private class Weapon : Script
    {
        public int Reloads;
        /// <summary>
        /// Private on purpose: reflection on Rifle does not list private methods of its base class,
        /// so the lookup by name has to climb the class chain to find this one.
        /// </summary>
        private void Reload() => Reloads++;
        public void Fire() => CallLater(nameof(Reload), 0.1f);
    }

    private sealed class Rifle : Weapon { }

    [Fact]
    public void A_private_operation_of_a_base_script_class_can_be_called_later()
    {
        var game = new TestGame();
        var rifle = new Rifle();
        game.Spawn("Rifle", rifle);
        rifle.Fire();
        // Long enough for the 0.1 s delay to pass.
        game.Seconds(0.2f);
        Assert.Empty(game.Errors);
        Assert.Equal(1, rifle.Reloads);
    }
}
