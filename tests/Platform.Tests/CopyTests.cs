/*
 * Checks what World.Instantiate makes of a template object and its children. Both tests build the
 * template under a parent that is switched off, so the template itself does not wake, then copy it
 * through the runner's world and compare the two. The first test looks at the fields of Soldier,
 * each a different case of copying. The second follows the lifecycle steps that EventLog writes
 * for a copy with no parent.
 */
using System.Numerics;
using SinkholeSiege.Platform.Drawing;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Platform.Tests;

public class CopyTests
{
    private sealed class Soldier : Component
    {
        /// <summary>
        /// A plain value, a list, a component inside the template, that component's material, an
        /// object outside it, an array of inside components and a bound delegate: each must be
        /// carried over in its own way.
        /// </summary>
        public int Health = 10;
        public List<int> Path = new();
        public SpriteRenderer? Body;
        public Material? BodyMaterial;
        public GameObject? Target;
        public EventLog[] Parts = [];
        public Action? OnHit;
        public bool Hit;

        public void MarkHit() => Hit = true;
    }

    [Fact]
    public void ACopyCarriesEveryValueAndChildAndPointsInsideReferencesAtItself()
    {
        Soldier? template = null;
        GameObject? castle = null;
        var runner = TestScene.Run(scene =>
        {
            var templates = scene.Create("Templates");
            templates.SetActive(false);
            // Castle stands outside the template's tree, so the copy must go on pointing at this
            // same object.
            castle = scene.Create("Castle");
            var root = scene.Create("Soldier", templates);
            var body = scene.Create("Body", root).AddComponent<SpriteRenderer>();
            body.Material.SetFloat("_HitEffectBlend", 0.25f);
            var part = scene.Create("Part", root).AddComponent<EventLog>();
            template = root.AddComponent<Soldier>();
            template.Health = 42;
            template.Path.Add(7);
            template.Body = body;
            template.BodyMaterial = body.Material;
            template.Target = castle;
            template.Parts = [part];
            // The delegate is bound to the template, so a copy that kept it unchanged would mark
            // the template as hit.
            template.OnHit = template.MarkHit;
        });

        var copyObject = runner.World.Instantiate(template!.GameObject, new Vector3(3f, 4f, 0f), Vector3.Zero);
        var copy = copyObject.GetComponent<Soldier>()!;

        Assert.Equal(42, copy.Health);
        Assert.Equal(2, copyObject.ChildCount);
        Assert.Equal(new Vector3(3f, 4f, 0f), copyObject.Transform.Position);
        // Children keep their order of making: Body is child 0 and Part is child 1.
        Assert.Same(copyObject.GetChild(0).GetComponent<SpriteRenderer>(), copy.Body);
        Assert.Same(copyObject.GetChild(1).GetComponent<EventLog>(), copy.Parts[0]);
        Assert.Same(castle, copy.Target);

        copy.Path.Add(8);
        Assert.Equal([7], template.Path);

        Assert.NotSame(template.Body!.Material, copy.Body!.Material);
        // The material field must follow to the copy's own material, or changes made through it
        // would colour the template.
        Assert.Same(copy.Body.Material, copy.BodyMaterial);
        Assert.Equal(0.25f, copy.Body.Material.GetFloat("_HitEffectBlend"));
        copy.Body.Material.SetFloat("_HitEffectBlend", 1f);
        Assert.Equal(0.25f, template.Body.Material.GetFloat("_HitEffectBlend"));

        copy.OnHit!();
        Assert.True(copy.Hit);
        Assert.False(template.Hit);
    }

    [Fact]
    public void ACopyUnderALiveParentWakesAtOnceAndStartsOnTheNextFrame()
    {
        EventLog? template = null;
        var events = new List<string>();
        var runner = TestScene.Run(scene =>
        {
            var templates = scene.Create("Templates");
            templates.SetActive(false);
            template = scene.Create("Tile", templates).AddComponent<EventLog>();
            template.Events = events;
            template.Label = "t";
        });
        runner.Frame();
        Assert.Empty(events);

        // The copy's list is its own, as every list field of a copy is.
        var copy = runner.World.Instantiate(template!.GameObject).GetComponent<EventLog>()!;
        // Awake and Enable have run by the time Instantiate returns; Start and Update wait for the
        // next frame.
        Assert.Equal(["t:Awake", "t:Enable"], copy.Events);
        runner.Frame();
        Assert.Equal(["t:Awake", "t:Enable", "t:Start", "t:Update"], copy.Events);
        Assert.Empty(events);
    }
}
