using Dinobrawl.Content.Rig;
using Dinobrawl.Engine;
using Dinobrawl.Engine.Animation;
using Dinobrawl.Gameplay;

namespace Dinobrawl.Content.Building;

/// <summary>
/// The menu dinosaur of one species, for the carousel and the unlock popup: the animated skeleton
/// with the fighter's look and no physics, playing the same controller; its contact marks land on a
/// <see cref="DinoForUI"/> beside the animator.
/// </summary>
public static class MenuDinoTemplate
{
    public static Template Create(SpeciesDefinition species, AnimatorController controller) =>
        new(species.Name + " (menu)", root => Build(root, species, controller));

    public static void Build(Node root, SpeciesDefinition species, AnimatorController controller)
    {
        var skeleton = root.AddChild(FighterNodes.MenuSkeleton);
        FighterTemplate.BuildSkeleton(skeleton, species.Bones, withShapes: true);
        var animator = skeleton.AddComponent<Animator>();
        animator.Controller = controller;
        skeleton.AddComponent<DinoForUI>();
    }
}
