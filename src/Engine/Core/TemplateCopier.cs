using System.Numerics;

namespace Spellwright.Engine;

/// <summary>
/// Copies object trees: templates and live objects alike. Every component is made and filled by the copy plan of its
/// type (a compiled constructor and field copier, kept with the type's info); references into the copied tree point at
/// the copies, references elsewhere are kept.
/// </summary>
internal static class TemplateCopier
{
    [ThreadStatic] private static CopyContext? t_context;

    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ObjectDestroyedException(original);
        GameObject srcRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Only objects and components can be copied, not {original.GetType().Name}.", nameof(original)),
        };
        GameEngine engine = srcRoot.Engine;
        if (parent is not null && parent.IsDestroyed) throw new ObjectDestroyedException(parent.GameObject);

        CopyContext ctx = t_context ??= new CopyContext();
        if (ctx.InUse) ctx = new CopyContext(); // a copy started from inside a copy's field copier
        ctx.InUse = true;
        engine.Lifecycle.BeginBatch();
        try
        {
            Scene scene = parent?.GameObject.Scene ?? engine.Scenes.CreationScene;
            if (scene.IsTemplateStore && parent is null) scene = engine.Scenes.ActiveScene;
            GameObject copyRoot = CreateObjects(engine, srcRoot, null, scene, ctx);
            // Fields are copied once every copy exists, so references anywhere in the tree can be remapped.
            for (int i = 0; i < ctx.Components.Count; i++)
            {
                (Component src, Component dst, ComponentCopyPlan plan) = ctx.Components[i];
                plan.Copy(src, dst, ctx);
            }

            Transform src0 = srcRoot.Transform, dst0 = copyRoot.Transform;
            if (parent is not null)
            {
                engine.Tree.Reparent(dst0, parent, false, -1);
                if (position.HasValue) dst0.Position = position.Value;
                else if (worldPositionStays) dst0.Position = src0.Position;
                if (rotation.HasValue) dst0.Rotation = rotation.Value;
                else if (worldPositionStays) dst0.Rotation = src0.Rotation;
            }
            else
            {
                dst0.SetLocalRaw(position ?? src0.Position, rotation ?? src0.Rotation, src0.LossyScale);
            }

            EngineObject result = original is GameObject ? copyRoot : ctx.CopyOf(original)!;
            return (T)result;
        }
        finally
        {
            ctx.Clear();
            ctx.InUse = false;
            // Creation hooks of the copies run here, after the whole tree is copied and placed.
            engine.Lifecycle.EndBatch();
        }
    }

    private static GameObject CreateObjects(GameEngine engine, GameObject src, Transform? parentCopy, Scene scene, CopyContext ctx)
    {
        var dst = new GameObject(engine, src.Name, parentCopy is null ? scene : null, parentCopy, src.ActiveSelfFlag)
        {
            Layer = src.Layer,
            Tag = src.Tag,
        };
        Transform st = src.Transform;
        dst.Transform.SetLocalRaw(st.LocalPosition, st.LocalRotation, st.LocalScale);
        ctx.Objects.Add((src, dst, ctx.Components.Count));
        List<Component> comps = src.ComponentList;
        // Sized once for what the copy will hold, instead of grown by doubling.
        dst.ComponentList.EnsureCapacity(comps.Count);
        dst.Transform.ChildList.EnsureCapacity(st.ChildList.Count);
        for (int i = 1; i < comps.Count; i++)
        {
            Component sc = comps[i];
            if (sc.IsDestroyed) continue;
            ComponentCopyPlan plan = ComponentCopier.PlanFor(sc.TypeInfo);
            Component dc = plan.Create();
            if (sc is Behaviour sb && !sb.Enabled) ((Behaviour)dc).SetEnabledRaw(false);
            engine.Lifecycle.Add(dst, dc);
            ctx.Components.Add((sc, dc, plan));
        }
        List<Transform> children = st.ChildList;
        for (int i = 0; i < children.Count; i++)
            CreateObjects(engine, children[i].GameObject, dst.Transform, scene, ctx);
        return dst;
    }
}
