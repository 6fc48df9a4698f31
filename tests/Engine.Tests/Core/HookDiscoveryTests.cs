/*
 * Checks which methods count as engine hooks on a component type. The nested behaviours declare
 * methods that carry hook names but are overloads, hiding methods or true overrides, and
 * ComponentTypeInfo turns each type into a mask of Hooks. The last test follows the result into
 * the lifecycle's lists, where a type with an empty mask must not be enrolled.
 */
using Spellwright.Engine.Physics;

namespace Spellwright.Engine.Tests.Core;

public sealed class HookDiscoveryTests : EngineFixture
{
    private sealed class UpdateOverload : Behaviour
    {
        public int Calls;
        public void Update(float dt) => Calls += (int)dt;
    }

    private sealed class HidingUpdate : Behaviour
    {
        public new void Update() { }
        private void OnCollisionEnter(Collider other) => _ = other;
        public void OnApplicationFocus(int code) => _ = code;
        private static new void LateUpdate() { }
    }

    private class Overrider : Behaviour
    {
        protected override void Update() { }
        protected override void OnTriggerEnter(Collider other) { }
    }

    private sealed class InheritsOverride : Overrider
    {
        /// <summary>
        /// Hides the inherited method without overriding it, so the override from Overrider still
        /// answers the virtual call and the mask keeps its Update bit.
        /// </summary>
        public new void Update() { }
    }

    public static TheoryData<Type, Hooks> Cases => new()
    {
        { typeof(UpdateOverload), Hooks.None },
        { typeof(HidingUpdate), Hooks.None },
        { typeof(Overrider), Hooks.Update | Hooks.OnTriggerEnter },
        { typeof(InheritsOverride), Hooks.Update | Hooks.OnTriggerEnter },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_overrides_of_the_exact_hook_count(Type type, Hooks expected) =>
        Assert.Equal(expected, ComponentTypeInfo.Get(type).HookMask);

    [Fact]
    public void An_update_overload_does_not_enrol_the_component_in_the_frame_list()
    {
        var go = new GameObject("o");
        go.AddComponent<UpdateOverload>();
        go.AddComponent<HidingUpdate>();
        Frames(2);

        Assert.Equal(0, Engine.Lifecycle.UpdateList.Count);
        Assert.Equal(0, Engine.Lifecycle.LateUpdateList.Count);
        // Calls would also stay 0 for a dt below 1, so the list counts above carry the proof.
        Assert.Equal(0, go.GetComponent<UpdateOverload>()!.Calls);
    }
}
