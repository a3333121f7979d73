using System.Numerics;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Rendering;

namespace Dinobrawl.Gameplay;

/// <summary>
/// The record of one fighter, on the root node of its template: who it is, whom it fights, how hard
/// it hits, how much it can take and has taken. It is also where a melee contact of one of its attack
/// volumes is judged: whether it is a hit, how much damage it does, which knock-down it starts on the
/// victim, where blood is shown and how hard the struck body parts are pushed.
/// </summary>
public sealed class Character : Component
{
    /// <summary>The body part of an attack volume, and the source of a knock-down. The values are fixed.</summary>
    public enum COLLIDER_TYPE
    {
        UNKNOWN = -1,
        JAW = 0,
        LEFT_FOOT = 1,
        RIGHT_FOOT = 2,
        TAIL = 3,
        HORN = 4,
        LEFT_HAND = 5,
        RIGHT_HAND = 6,
        BULLET = 7,
        SPIKE_TRAP = 8,
        ROCKET = 9,
    }

    /// <summary>Seconds (game) an attacker must wait after a landed melee hit before the next one counts.</summary>
    public const float HitCooldownSeconds = 2f;

    /// <summary>Seconds (game) a contact made while the window was closed stays fresh for a late hit.</summary>
    public const float LateHitFreshSeconds = 0.1f;

    public Ragdoll? ragdoll;

    public AnimatedCharacter? animatedCharacter;

    /// <summary>Holder of the fighter's guns and rocket launchers.</summary>
    public GunAgent? gunAgent;

    /// <summary>The ground marker node under the fighter; its mesh colour marks the side.</summary>
    public Node? playerHighlight;

    /// <summary>Which dinosaur this is: indexes the per-dinosaur tables.</summary>
    public int characterIndex;

    /// <summary>Push of a landed melee hit, as an instant velocity change in world units per second.</summary>
    public float velocityForce = 15f;

    private Character? opponent;
    private int power = 10;
    private int health = 100;
    private int hitPoints;
    private bool isDie;
    private bool isPlayer;
    private bool isInitialized;

    /// <summary>Game time (seconds) at which this fighter last landed a melee hit.</summary>
    private float lastHitTime;

    // The last contact made while the contact window was closed (the late-hit record).
    private AttackCollider? lastAttackColider;
    private string? lastAttackAnimation;
    private Collider? lastEnemyColider;
    private float lastEnemyColiderTime;
    private Vector3 lastClosestPoint;
    private Vector3 lastLookAtPosition;

    /// <summary>Melee hits this fighter has landed in this fight (for the fight reports).</summary>
    internal int landedHits;

    public void init(bool isPlayer, Character? opponent, int power, int health, int gunIndex)
    {
        if (Game.isLogging)
            Game.DebugLog("Character.init() character: " + Node.Name + " isPlayer: " + isPlayer + " power: " + power + " health: " + health + " gunIndex: " + gunIndex);
        this.opponent = opponent;
        this.isPlayer = isPlayer;
        this.power = power;
        this.health = health;
        gunAgent?.init(gunIndex);
        ragdoll?.init();
        isInitialized = true;
        if (playerHighlight != null)
        {
            var colour = isPlayer ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
            foreach (var shape in playerHighlight.GetComponentsInChildren<MeshShape>(true))
                shape.Color = colour;
        }
    }

    public void refresh(int power, int health)
    {
        this.power = power;
        this.health = health;
    }

    public bool getIsInitialized() => isInitialized;

    public Character? getOpponent() => opponent;

    public int getPower() => power;

    public int getHealth() => health;

    public bool getIsPlayer() => isPlayer;

    public bool getIsDie() => isDie;

    /// <summary>The current gun index; −1 while the fighter carries no gun.</summary>
    public int getGunIndex() => gunAgent?.getCurrentGunIndex() ?? -1;

    public Vector3 getPlayerHighlightPosition() => playerHighlight?.Position ?? Node.Position;

    public void setVelocityForce(float velocityForce) => this.velocityForce = velocityForce;

    public void incHitPoints(int value) => hitPoints += value;

    public int getHitPoints() => hitPoints;

    public int getCurrentHealth() => health - hitPoints;

    internal float getLastHitTime() => lastHitTime;

    /// <summary>Marks the fighter dead; one that is standing plays its death (a roar and a knock-down).</summary>
    public void maybeDie()
    {
        if (isDie)
            return;
        isDie = true;
        if (!(ragdoll?.getIsHit() ?? false))
            animatedCharacter?.fireDie();
    }

    /// <summary>The stamina the cheapest attack of this species costs; 2 when it has none.</summary>
    public float getMinStaminaForAnyAttack()
    {
        var a = animatedCharacter;
        if (a == null)
            return 2f;
        if (has(a.jawAttackStateName))
            return 0.25f;
        if (has(a.headAttackLeftStateName) || has(a.headAttackRightStateName) || has(a.tailAttackStateName) || has(a.jumpInPlaceAttackStateName))
            return 0.5f;
        if (has(a.headAttackStateName) || has(a.jumpJawAttackStateName) || has(a.tailAttackLeftStateName) || has(a.tailAttackRightStateName))
            return 1f;
        return 2f;
    }

    private static bool has(string name) => !string.IsNullOrEmpty(name);

    // ----------------------------------------------------------------- hit resolution

    public void OnContactEnterBypass(AttackCollider attackCollider, Collider other, COLLIDER_TYPE colliderType) =>
        resolveContact(attackCollider, other, colliderType);

    public void OnContactStayBypass(AttackCollider attackCollider, Collider other, COLLIDER_TYPE colliderType) =>
        resolveContact(attackCollider, other, colliderType);

    private static bool isJawFamily(COLLIDER_TYPE t) =>
        t is COLLIDER_TYPE.JAW or COLLIDER_TYPE.LEFT_FOOT or COLLIDER_TYPE.RIGHT_FOOT or COLLIDER_TYPE.LEFT_HAND or COLLIDER_TYPE.RIGHT_HAND;

    private static bool armsJawFamily(List<COLLIDER_TYPE> armed)
    {
        for (var i = 0; i < armed.Count; i++)
        {
            if (isJawFamily(armed[i]))
                return true;
        }
        return false;
    }

    private void resolveContact(AttackCollider a, Collider o, COLLIDER_TYPE t)
    {
        if (!(Time.Time - lastHitTime > HitCooldownSeconds))
            return;
        var attack = animatedCharacter;
        if (attack == null || !attack.getIsAttacking() || t == COLLIDER_TYPE.UNKNOWN)
            return;
        var victim = o.Node.GetComponentInParent<Character>(true);
        if (victim == null || victim == this)
            return;
        if (Game.isLogging)
            Game.DebugLog("Character.OnContactBypass() character: " + Node.Name + " colliderType: " + t + " other: " + o.Node.Name);

        if (!attack.getIsAttackContactEnabled())
        {
            maybeRecordLateContact(a, o, t);
            return;
        }
        if (!identifyAttack(t, attack, null, checkArmed: true, out var factor, out var stateName))
            return;
        landHit(a, o, t, victim, factor, stateName, closestPoint(o, a.Node.Position), a.getLastPosition() - a.Node.Position, null);
    }

    /// <summary>
    /// Which attack a contact of type <paramref name="t"/> belongs to: its damage factor and the state
    /// name handed to the knock-down. False when the contact matches no attack that plays (or is armed).
    /// </summary>
    private static bool identifyAttack(COLLIDER_TYPE t, AnimatedCharacter a, string? recorded, bool checkArmed, out float factor, out string stateName)
    {
        factor = 1f;
        stateName = "";
        var armed = a.getCurrentColliderTypeList();
        bool plays(string name) => !string.IsNullOrEmpty(name) && (a.getIsAnimationPlaying(name, true) || recorded == name);
        switch (t)
        {
            case COLLIDER_TYPE.TAIL:
                if (checkArmed && !armed.Contains(COLLIDER_TYPE.TAIL))
                    return false;
                if (plays(a.tailAttackStateName))
                {
                    factor = 1.5f;
                    stateName = a.tailAttackStateName;
                    return true;
                }
                if (plays(a.tailAttackLeftStateName) || plays(a.tailAttackRightStateName))
                {
                    factor = 2f;
                    stateName = a.tailAttackStateName;
                    return true;
                }
                return false;
            case > COLLIDER_TYPE.RIGHT_HAND:
                return false;
            case COLLIDER_TYPE.HORN:
                if (checkArmed && !armed.Contains(COLLIDER_TYPE.HORN))
                    return false;
                if (plays(a.headAttackStateName))
                {
                    factor = 2f;
                    stateName = a.headAttackStateName;
                    return true;
                }
                if (plays(a.headAttackLeftStateName))
                {
                    stateName = a.headAttackLeftStateName;
                    return true;
                }
                if (plays(a.headAttackRightStateName))
                {
                    stateName = a.headAttackRightStateName;
                    return true;
                }
                return false;
            default:
                if (!isJawFamily(t) || (checkArmed && !armsJawFamily(armed)))
                    return false;
                if (plays(a.jumpJawAttackStateName))
                {
                    factor = 2f;
                    stateName = a.jumpJawAttackStateName;
                    return true;
                }
                if (plays(a.jumpInPlaceAttackStateName))
                {
                    factor = 1.5f;
                    stateName = a.jumpJawAttackStateName;
                    return true;
                }
                if (plays(a.jawAttackStateName))
                {
                    stateName = a.jawAttackStateName;
                    return true;
                }
                return false;
        }
    }

    /// <summary>Damage for a factor: the power itself at 1, otherwise power × factor rounded up.</summary>
    public static int damageFor(int power, float factor) => factor == 1f ? power : (int)MathF.Ceiling(power * factor);

    private static Vector3 closestPoint(Collider o, Vector3 from) => o.ClosestPoint(from);

    /// <param name="motion">lastPosition − current position of the attacking volume: the blood faces against its motion.</param>
    /// <param name="lookAt">Where the blood looks, when given (a late hit), else P + motion.</param>
    private void landHit(AttackCollider a, Collider o, COLLIDER_TYPE t, Character victim, float factor, string stateName, Vector3 p, Vector3 motion, Vector3? lookAt)
    {
        if (victim.ragdoll == null || !victim.ragdoll.maybePlayFallDown(t, stateName))
            return;
        var damage = damageFor(power, factor);
        lastHitTime = Time.Time;
        landedHits++;

        var game = Game.instance;
        if (game?.getBloodParticleSystem() is { } blood)
        {
            blood.Node.Position = p;
            var target = lookAt ?? p + motion;
            if ((target - p).LengthSquared() > 1e-12f)
                blood.Node.LookAt(target, Vector3.UnitY);
            blood.Play();
            var d = -blood.Node.Forward;
            if (o.Node.GetComponent<Body>() is { } struck)
            {
                struck.AddVelocityChange(d * velocityForce);
                addForceToParents(struck.Node, d, velocityForce - 1f, 1f, -1);
                addForceToChildrens(struck.Node, d, velocityForce - 1f, 1f, -1);
            }
        }

        game?.showHit(p, victim.isPlayer, damage, true, false);
        Game.play(victim.isPlayer ? "HIT_1" : "HIT_2");
        clearLastAttackData();
    }

    // ----------------------------------------------------------------- push walks

    private static Body? nearestBodyAbove(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n.GetComponent<Body>() is { } b)
                return b;
        }
        return null;
    }

    /// <summary>Pushes the nearest body above each ancestor in turn, the strength falling by <paramref name="k"/> per level.</summary>
    public static int addForceToParents(Node start, Vector3 d, float s, float k, int n)
    {
        var current = start;
        while (current.Parent != null)
        {
            if (nearestBodyAbove(current.Parent) is { } b)
            {
                push(b, d, s);
                n--;
                if (n == 0)
                    return n;
            }
            current = current.Parent;
            s -= k;
        }
        return n;
    }

    /// <summary>Pushes the first body on the first child or below it, then walks up from that child one step weaker.</summary>
    public static int addForceToChildrens(Node start, Vector3 d, float s, float k, int n)
    {
        if (start.ChildCount == 0)
            return n;
        var child = start.GetChild(0);
        if (child.GetComponentInChildren<Body>(true) is { } b)
        {
            push(b, d, s);
            n--;
        }
        if (n == 0)
            return n;
        return addForceToParents(child, d, s - k, k, n);
    }

    private static void push(Body b, Vector3 d, float s) => b.AddVelocityChange(d * s);

    // ----------------------------------------------------------------- late hits

    private void maybeRecordLateContact(AttackCollider a, Collider o, COLLIDER_TYPE t)
    {
        var attack = animatedCharacter!;
        var armed = attack.getCurrentColliderTypeList();
        string? state = null;
        if (t == COLLIDER_TYPE.TAIL && armed.Contains(COLLIDER_TYPE.TAIL))
            state = firstPlaying(attack, attack.tailAttackStateName, attack.tailAttackLeftStateName, attack.tailAttackRightStateName);
        else if (t == COLLIDER_TYPE.HORN && armed.Contains(COLLIDER_TYPE.HORN))
            state = firstPlaying(attack, attack.headAttackStateName, attack.headAttackLeftStateName, attack.headAttackRightStateName);
        else if (isJawFamily(t) && armsJawFamily(armed))
            state = firstPlaying(attack, attack.jumpJawAttackStateName, attack.jawAttackStateName, attack.jumpInPlaceAttackStateName);
        if (state == null)
            return;
        lastAttackAnimation = state;
        lastAttackColider = a;
        lastEnemyColider = o;
        lastEnemyColiderTime = Time.Time;
        lastClosestPoint = closestPoint(o, a.Node.Position);
        lastLookAtPosition = lastClosestPoint + (a.getLastPosition() - a.Node.Position);
    }

    private static string? firstPlaying(AnimatedCharacter a, string n1, string n2, string n3)
    {
        if (!string.IsNullOrEmpty(n1) && a.getIsAnimationPlaying(n1, true))
            return n1;
        if (!string.IsNullOrEmpty(n2) && a.getIsAnimationPlaying(n2, true))
            return n2;
        if (!string.IsNullOrEmpty(n3) && a.getIsAnimationPlaying(n3, true))
            return n3;
        return null;
    }

    public void clearLastAttackData()
    {
        lastAttackColider = null;
        lastAttackAnimation = null;
        lastEnemyColider = null;
        lastEnemyColiderTime = 0f;
    }

    /// <summary>
    /// Resolves the recorded late contact as a hit when it is fresh (under a tenth of a second old), the
    /// cooldown has passed and both colliders still exist. Called on a second opening of a contact window.
    /// </summary>
    public void maybeHit()
    {
        if (!(Time.Time - lastHitTime > HitCooldownSeconds) || !(Time.Time - lastEnemyColiderTime < LateHitFreshSeconds))
            return;
        if (lastAttackColider is not { IsDestroyed: false } a || lastEnemyColider is not { IsDestroyed: false } o || animatedCharacter == null)
            return;
        if (Game.isLogging)
            Game.DebugLog("Character.maybeHit() FAKE HIT character: " + Node.Name);
        var victim = o.Node.GetComponentInParent<Character>(true);
        if (victim == null || victim == this)
            return;
        var t = a.colliderType;
        if (!identifyAttack(t, animatedCharacter, lastAttackAnimation, checkArmed: false, out var factor, out var stateName))
            return;
        landHit(a, o, t, victim, factor, stateName, lastClosestPoint, Vector3.Zero, lastLookAtPosition);
    }
}
