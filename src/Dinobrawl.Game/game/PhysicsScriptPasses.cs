namespace Dinobrawl.Gameplay;

/// <summary>
/// The controller's two passes over the fighters' physics scripts: <see cref="UpdateableInterface.doUpdate"/>
/// on every script, then (in a second call) <see cref="UpdateableInterface.doFixedUpdate"/> on every
/// script, in list order, each pass stopping at the first script that is missing or destroyed.
/// <para>
/// A fight has some sixty scripts of five kinds, stepped twice per physics step. Called through the
/// interface, every call is a dispatch that has to look its kind up again, and the empty halves
/// (a pose follower's doUpdate, an attack volume's doFixedUpdate) are calls all the same. The known
/// kinds are sealed, so calling them by their own type is a direct call that the compiler can inline,
/// and an empty method costs nothing. Any other implementation goes through the interface.
/// </para>
/// </summary>
public static class PhysicsScriptPasses
{
    /// <summary>doUpdate on each script in order, up to the first missing or destroyed one.</summary>
    public static void RunUpdatePass(UpdateableInterface?[] scripts)
    {
        for (var i = 0; i < scripts.Length; i++)
        {
            var u = scripts[i];
            if (u is CopyRotation c)
            {
                if (c.getIsDestroyed())
                    return;
                c.doUpdate();
            }
            else if (u is AttackCollider a)
            {
                if (a.getIsDestroyed())
                    return;
                a.doUpdate();
            }
            else if (u is Balancer b)
            {
                if (b.getIsDestroyed())
                    return;
                b.doUpdate();
            }
            else if (u is PlayerHighlight h)
            {
                if (h.getIsDestroyed())
                    return;
                h.doUpdate();
            }
            else if (u is Ragdoll r)
            {
                if (r.getIsDestroyed())
                    return;
                r.doUpdate();
            }
            else
            {
                if (u == null || u.getIsDestroyed())
                    return;
                u.doUpdate();
            }
        }
    }

    /// <summary>doFixedUpdate on each script in order, up to the first missing or destroyed one.</summary>
    public static void RunFixedUpdatePass(UpdateableInterface?[] scripts)
    {
        for (var i = 0; i < scripts.Length; i++)
        {
            var u = scripts[i];
            if (u is CopyRotation c)
            {
                if (c.getIsDestroyed())
                    return;
                c.doFixedUpdate();
            }
            else if (u is AttackCollider a)
            {
                if (a.getIsDestroyed())
                    return;
                a.doFixedUpdate();
            }
            else if (u is Balancer b)
            {
                if (b.getIsDestroyed())
                    return;
                b.doFixedUpdate();
            }
            else if (u is PlayerHighlight h)
            {
                if (h.getIsDestroyed())
                    return;
                h.doFixedUpdate();
            }
            else if (u is Ragdoll r)
            {
                if (r.getIsDestroyed())
                    return;
                r.doFixedUpdate();
            }
            else
            {
                if (u == null || u.getIsDestroyed())
                    return;
                u.doFixedUpdate();
            }
        }
    }
}
