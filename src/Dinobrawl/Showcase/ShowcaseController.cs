/*
 * Shows dinosaurs in an arena and changes the view on key presses: species, clip, arena and mode
 * are kept in fields, and a key handler changes a field, then rebuilds or replays what depends on
 * it. Setup must run before Start, which builds the arena and subjects from those fields.
 * BuildSubjects drops the old subjects, makes those of the current mode, starts their clip and
 * reframes the camera. After that, Update reads keys, restarts a finished clip and writes the
 * status text, while LateUpdate pins the labels to the animals.
 */
using System.Globalization;
using System.Numerics;
using Dinobrawl.Content;
using Dinobrawl.Content.Building;
using Dinobrawl.Content.Rig;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Animation;
using Dinobrawl.Engine.Input;
using Dinobrawl.Engine.Physics;
using Dinobrawl.Engine.Rendering;
using Dinobrawl.Engine.UI;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Showcase;

/// <summary>
/// Runs the showcase: one menu dinosaur on a turntable playing the chosen clip with its contact
/// window shown; or the fighter's physical skeleton hanging limp from its balancer, drives off; or
/// the contact sheet, all six side by side. Keys pick the species, the clip and the arena.
/// </summary>
internal sealed class ShowcaseController : Component
{
    private enum Mode
    {
        Turntable,
        Limp,
        Sheet,
    }

    /// <summary>
    /// Keeps the decimal point in the status text the same whatever the machine's locale.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private ContentLibrary _library = null!;
    private Camera _camera = null!;
    private Node _ui = null!;
    private UIText _title = null!;
    private UIText _info = null!;
    private UIText _contact = null!;
    /// <summary>
    /// Read when the subjects are built, so a change of mode takes effect only with a BuildSubjects
    /// call after it.
    /// </summary>
    private Mode _mode;
    /// <summary>
    /// One index into Fighters, Species, MenuDinos and Controllers alike, so those lists must keep
    /// the same order.
    /// </summary>
    private int _species;
    private int _arenaIndex;
    /// <summary>
    /// The clip asked for, kept when the species changes. A species without it plays "Idle" until
    /// one that has it is shown.
    /// </summary>
    private string _clip = "Idle";
    private Node? _arena;
    private readonly List<Subject> _subjects = [];
    /// <summary>
    /// Unscaled time at which the clip was found to be over; negative while nothing is waiting to
    /// restart.
    /// </summary>
    private float _waitSince = -1f;
    private bool _paused;
    /// <summary>
    /// Seconds into the clip at which to hold it still; null lets it play.
    /// </summary>
    private float? _at;

    /// <summary>
    /// What one shown animal needs later. Animator and Watch are null for a limp one, Table is set
    /// only on the turntable and Label only on the sheet. The label hangs under the overlay, not
    /// under Root, so it has to be destroyed separately.
    /// </summary>
    private sealed record Subject(Node Root, Animator? Animator, ContactWatch? Watch, Turntable? Table, UIText? Label, Vector3 LabelAt, int Species);

    public void Setup(ContentLibrary library, ShowcaseSettings settings, Camera camera, Node ui, UIText title, UIText info, UIText contact)
    {
        _library = library;
        _camera = camera;
        _ui = ui;
        _title = title;
        _info = info;
        _contact = contact;
        // Out-of-range choices go to the nearest end: with six fighters, 9 becomes 5 and -1
        // becomes 0. An empty list would make Clamp throw, as its upper bound would be -1.
        _species = Math.Clamp(settings.Species ?? 0, 0, library.Fighters.Count - 1);
        _arenaIndex = Math.Clamp(settings.Arena, 0, library.Arenas.Count - 1);
        // Limp wins when both limp and sheet are set.
        _mode = settings.Limp ? Mode.Limp : settings.Sheet ? Mode.Sheet : Mode.Turntable;
        _paused = settings.Still;
        _at = settings.At;
        if (settings.Clip != null)
            _clip = MatchClip(settings.Clip) ?? _clip;
    }

    protected override void Start()
    {
        BuildArena();
        BuildSubjects();
    }

    protected override void Update()
    {
        var input = Scene!.GetSystem<InputSystem>()?.State;
        if (input != null)
            HandleKeys(input);
        // Runs after the keys, so a clip chosen in this frame is the one checked and reported.
        KeepPlaying();
        ShowStatus();
    }

    protected override void LateUpdate()
    {
        foreach (var s in _subjects)
        {
            if (s.Label == null)
                continue;
            var p = _camera.WorldToScreenPoint(s.LabelAt);
            var canvas = _ui.GetComponent<UICanvas>()!;
            // The projected point is in screen pixels and the rect in canvas units: at a scale
            // factor of 2, pixel 400 becomes 200.
            s.Label.Node.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(p.X, p.Y) / canvas.ScaleFactor;
        }
    }

    // ----------------------------------------------------------------- keys

    private void HandleKeys(InputState input)
    {
        if (input.WasPressed(Key.Right) || input.WasPressed(Key.Left))
        {
            var step = input.WasPressed(Key.Right) ? 1 : -1;
            // Adding the count keeps the remainder from going negative: Left from 0 gives (0 - 1 +
            // 6) % 6 = 5.
            _species = (_species + step + _library.Fighters.Count) % _library.Fighters.Count;
            // The sheet has no single species to step, so it gives way to the turntable; limp mode
            // stays limp.
            if (_mode == Mode.Sheet)
                _mode = Mode.Turntable;
            BuildSubjects();
        }
        if (input.WasPressed(Key.Up) || input.WasPressed(Key.Down))
        {
            var clips = Clips(_species);
            // IndexOf gives -1 when this species lacks the clip; that counts as position 0, so
            // Down then picks the second clip.
            var at = Math.Max(0, clips.IndexOf(_clip));
            _clip = clips[(at + (input.WasPressed(Key.Down) ? 1 : -1) + clips.Count) % clips.Count];
            foreach (var s in _subjects)
                PlayClip(s);
        }
        if (input.WasPressed(Key.Tab))
        {
            _arenaIndex = (_arenaIndex + 1) % _library.Arenas.Count;
            BuildArena();
        }
        if (input.WasPressed(Key.R))
        {
            _mode = _mode == Mode.Limp ? Mode.Turntable : Mode.Limp;
            BuildSubjects();
        }
        if (input.WasPressed(Key.Enter))
        {
            _mode = _mode == Mode.Sheet ? Mode.Turntable : Mode.Sheet;
            BuildSubjects();
        }
        if (input.WasPressed(Key.Space))
        {
            // Stops the turning only; the clip plays on. Subjects built later take the same flag
            // in MenuSubject.
            _paused = !_paused;
            foreach (var s in _subjects)
            {
                if (s.Table != null)
                    s.Table.Paused = _paused;
            }
        }
        if (input.WasPressed(Key.G) && _arena?.GetComponent<SceneEnvironment>() is { } env)
            env.FogEnabled = !env.FogEnabled;
    }

    // ----------------------------------------------------------------- building

    private void BuildArena()
    {
        if (_arena != null)
            Scene!.Destroy(_arena);
        _arena = Scene!.Instantiate(_library.Arenas[_arenaIndex]);
        var record = _arena.GetComponent<Environment3D>()!;
        // Turns the arena by the first angle in its record, so that list needs at least one entry.
        _arena.LocalEulerAngles = new Vector3(0f, record.yEulerAngles[0], 0f);
    }

    private void BuildSubjects()
    {
        foreach (var s in _subjects)
        {
            Scene!.Destroy(s.Root);
            if (s.Label != null)
                Scene.Destroy(s.Label.Node);
        }
        _subjects.Clear();
        switch (_mode)
        {
            case Mode.Turntable:
                _subjects.Add(MenuSubject(_species, Vector3.Zero, turntable: true, label: false));
                break;
            case Mode.Limp:
                _subjects.Add(LimpSubject(_species));
                break;
            case Mode.Sheet:
                // Two rows, the smaller three in front, each animal in three-quarter view.
                PlaceRow([0, 1, 2], -3f);
                // The camera stands on the −z side, so z = 8 is the far row and z = -3 the near
                // one.
                PlaceRow([3, 4, 5], 8f);
                break;
        }
        foreach (var s in _subjects)
            PlayClip(s);
        Reframe();
    }

    /// <summary>
    /// Lays the animals out from left to right, centred on x = 0, each given 0.75 of its length
    /// with gaps of 1.5. Lengths 4, 6 and 8 take 3, 4.5 and 6, in total 16.5 with two gaps; x
    /// starts at -8.25 and the centres fall at -6.75, -1.5 and 5.25.
    /// </summary>
    private void PlaceRow(int[] species, float z)
    {
        var widths = species.Select(i => _library.Species[i]).Select(Length).ToArray();
        var total = widths.Sum() * 0.75f + (species.Length - 1) * 1.5f;
        var x = -total * 0.5f;
        for (var k = 0; k < species.Length; k++)
        {
            var w = widths[k] * 0.75f;
            _subjects.Add(MenuSubject(species[k], new Vector3(x + w * 0.5f, 0f, z), turntable: false, label: true));
            x += w + 1.5f;
        }
    }

    /// <summary>
    /// Measures the spread of the bone origins along Z in the rest pose, not the meshes, and adds
    /// 1.5: origins from -2 to 3 give 6.5.
    /// </summary>
    private static float Length(SpeciesDefinition s)
    {
        var rest = new RestPose(s.Bones);
        var zs = s.Bones.Select(b => rest.Point(b.Name, Vector3.Zero).Z).ToArray();
        return zs.Max() - zs.Min() + 1.5f;
    }

    private Subject MenuSubject(int species, Vector3 at, bool turntable, bool label)
    {
        var root = Scene!.CreateNode("Subject");
        root.Position = at;
        var yaw = turntable ? 250f : 235f;
        var dino = Scene.Instantiate(_library.MenuDinos[species], root);
        // The yaw goes on the child, leaving the root, which carries the Turntable, unrotated
        // here.
        dino.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var skeleton = dino.Find(FighterNodes.MenuSkeleton)!;
        // Sits on the same node as the Animator, whose contact marks it has to hear.
        var watch = skeleton.AddComponent<ContactWatch>();
        AddVolumeMarkers(skeleton, _library.Species[species], watch);
        var table = turntable ? root.AddComponent<Turntable>() : null;
        if (table != null)
            table.Paused = _paused;
        UIText? text = null;
        if (label)
        {
            text = ShowcaseScene.Text(Scene, _ui, Vector2.Zero, Vector2.Zero, new Vector2(260f, 30f), 24f, TextAlign.Center);
            text.Node.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0f);
            text.Text = _library.Species[species].Name;
        }
        return new Subject(root, skeleton.GetComponent<Animator>(), watch, table, text, at + new Vector3(0f, -0.15f, 0f), species);
    }

    private Subject LimpSubject(int species)
    {
        // Raised so the limbs hang free, and placed before it joins the scene: its bodies and joints
        // start from this pose. Every drive is off, so each bone rests where its joint limits let it.
        var root = Scene!.CreateNode("Subject");
        var fighter = Scene.Instantiate(_library.Fighters[species], new Vector3(0f, 1.6f, 0f), EulerAngles.ToQuaternion(0f, 250f, 0f), root);
        fighter.Find(FighterNodes.PlayerHighlight)?.SetActive(false);
        var ragdoll = fighter.GetComponent<Ragdoll>()!;
        foreach (var body in fighter.Find(FighterNodes.Physical)!.GetComponentsInChildren<Body>())
        {
            var joints = new List<Joint>();
            body.Node.GetComponents(joints);
            for (var i = 0; i < joints.Count; i++)
            {
                if (body.Node == ragdoll.rootTransform)
                    continue;
                // The order of joints on a body matters: the first loses its drive but still ties
                // the bone and keeps its limits, while later ones are switched off whole.
                if (i == 0)
                    joints[i].AngularDrive = JointDrive.None;
                else
                    joints[i].Enabled = false; // the front hold: only the root balancer holds the body up
            }
        }
        return new Subject(root, null, null, null, null, Vector3.Zero, species);
    }

    private static void AddVolumeMarkers(Node skeleton, SpeciesDefinition species, ContactWatch watch)
    {
        var paths = new BonePaths(species.Bones);
        foreach (var v in species.AttackVolumes)
        {
            var bone = skeleton.Find(paths[v.Bone]);
            // A volume whose bone is not in this skeleton gets no marker.
            if (bone == null)
                continue;
            var marker = bone.AddChild("ContactMarker", v.Offset);
            // The shape's size is a diameter, so a radius of 0.3 gives a ball 0.6 across. As a
            // child of the bone it moves with the animation.
            var ball = MeshShape.Create(marker, ShapeKind.Sphere, new Vector3(v.Radius * 2f), new Color(1f, 0.2f, 0.15f));
            ball.Unlit = true;
            ball.CastShadows = false;
            marker.SetActive(false);
            watch.Markers.Add((v.Type, marker));
        }
    }

    private void Reframe()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in _subjects)
        {
            var (a, b) = Framing.Bounds(s.Root);
            // Reads the pause flag as it stands at build time. The circle is centred on the world
            // origin, where the turntable subject stands: a furthest reach of 4 gives a radius of
            // 3.2.
            if (s.Table is { Paused: false })
            {
                // A turning animal sweeps a circle: frame the circle.
                var r = MathF.Max(MathF.Max(MathF.Abs(a.X), MathF.Abs(b.X)), MathF.Max(MathF.Abs(a.Z), MathF.Abs(b.Z))) * 0.8f;
                a = new Vector3(-r, a.Y, -r);
                b = new Vector3(r, b.Y, r);
            }
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
        }
        // Stretches the box down to the ground, so a raised limp body is framed with the floor
        // beneath it.
        min.Y = MathF.Min(min.Y, 0f);
        Framing.Frame(_camera, min, max, _camera.ScreenSize.X / MathF.Max(1f, _camera.ScreenSize.Y));
    }

    // ----------------------------------------------------------------- clips

    private List<string> Clips(int species) => _library.Controllers[species].States.Select(s => s.Name).ToList();

    /// <summary>
    /// Ignores case and spaces, so "tailwhip" would find a state named "Tail Whip", and returns the
    /// state's own spelling. It searches the controllers of all species, so the shown one may lack
    /// the match; null means none has it.
    /// </summary>
    private string? MatchClip(string wanted)
    {
        static string Key(string s) => s.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();
        foreach (var c in _library.Controllers)
        {
            foreach (var s in c.States)
            {
                if (Key(s.Name) == Key(wanted))
                    return s.Name;
            }
        }
        return null;
    }

    private void PlayClip(Subject s)
    {
        if (s.Animator == null)
            return;
        // The fallback needs an "Idle" state in each controller, since FindState's result is used
        // unchecked.
        var state = Clips(s.Species).Contains(_clip) ? _clip : "Idle";
        var length = _library.Controllers[s.Species].FindState(state)!.Clip.Length;
        // Play takes a fraction of the clip: holding at 0.5 s in a 2 s clip starts at 0.25, and 3
        // s is cut to 1. Speed 0 then keeps it there.
        s.Animator.Play(state, _at is { } at ? Math.Clamp(at / length, 0f, 1f) : 0f);
        s.Animator.Speed = _at == null ? 1f : 0f;
        if (s.Watch != null)
        {
            // The cast to a nullable kind makes a clip that is no attack give null rather than the
            // enum's default value. Attack must be set before Reset, which refreshes the markers
            // from it.
            s.Watch.Attack = AttackKinds.All.Cast<AttackKind?>().FirstOrDefault(k => AttackKinds.StateName(k!.Value) == state);
            var attack = _library.Species[s.Species].Attacks.FirstOrDefault(a => AttackKinds.StateName(a.Kind) == state);
            // A held clip does not run through its contact marks, so whether the window is open is
            // worked out from the attack's times, both ends included. A playing clip starts
            // closed.
            s.Watch.Reset(_at is { } t && attack != null && t >= attack.ContactOnSeconds && t <= attack.ContactOffSeconds);
        }
    }

    /// <summary>One-shot clips play again after a short pause once their state has run out.</summary>
    private void KeepPlaying()
    {
        // The first animated subject stands for all: on the sheet, its end restarts the whole
        // group.
        var first = _subjects.FirstOrDefault(s => s.Animator != null);
        if (first?.Animator == null || _at != null)
            return;
        var info = first.Animator.GetCurrentStateInfo();
        // Over means either that the animator has settled in a state other than the requested one,
        // or that a one-shot has run past 1.5 times its length, 3 s for a 2 s clip.
        var over = info.Name != StateOf(first) && !first.Animator.IsInTransition || !info.Loop && info.NormalizedTime > 1.5f;
        if (!over)
        {
            _waitSince = -1f;
            return;
        }
        // Stamped once, when the end is first seen, so the 0.6 s pause is counted from there and
        // not pushed back each frame.
        if (_waitSince < 0f)
            _waitSince = Time.UnscaledTime;
        if (Time.UnscaledTime - _waitSince < 0.6f)
            return;
        _waitSince = -1f;
        foreach (var s in _subjects)
            PlayClip(s);
    }

    /// <summary>
    /// Must follow the same fallback as PlayClip; if they differed, KeepPlaying would take the clip
    /// as over and keep restarting it.
    /// </summary>
    private string StateOf(Subject s) => Clips(s.Species).Contains(_clip) ? _clip : "Idle";

    private void ShowStatus()
    {
        var species = _library.Species[_species];
        var arena = _library.ArenaDefinitions[_arenaIndex].Name;
        _title.Text = _mode switch
        {
            Mode.Sheet => $"All six    {arena}",
            Mode.Limp => $"{species.Name}    limp from its balancer    {arena}",
            _ => $"{species.Name}    {arena}",
        };
        if (_mode == Mode.Limp)
        {
            _info.Text = "drives off: each bone hangs where its joint limits hold it";
            _contact.Text = "";
            return;
        }
        var subject = _subjects.FirstOrDefault(s => s.Species == _species) ?? _subjects.FirstOrDefault();
        var animator = subject?.Animator;
        if (animator == null)
            return;
        var info = animator.GetCurrentStateInfo();
        // A loop's time counts on past 1, so only its fraction is kept: 2.3 becomes 0.3, or 0.6 s
        // of a 2 s clip. A one-shot stops at its full length.
        var played = info.Loop ? info.NormalizedTime - MathF.Floor(info.NormalizedTime) : MathF.Min(info.NormalizedTime, 1f);
        var seconds = played * info.Length;
        _info.Text = string.Format(Invariant, "clip {0}    {1:0.00} / {2:0.00} s", _clip, seconds, info.Length);
        var attack = species.Attacks.FirstOrDefault(a => AttackKinds.StateName(a.Kind) == _clip);
        _contact.Text = attack == null
            ? ""
            : string.Format(Invariant, "contact window {0:0.00} - {1:0.00} s    {2}", attack.ContactOnSeconds, attack.ContactOffSeconds,
                subject!.Watch is { IsOpen: true } ? "OPEN" : "closed");
        _contact.Color = subject!.Watch is { IsOpen: true } ? new Color(1f, 0.35f, 0.3f) : Color.White;
    }
}
