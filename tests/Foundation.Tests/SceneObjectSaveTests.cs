/*
 * Saves one component through the save front end and loads it back as a new one, to pin which of
 * its fields return. The component is built in a headless scene with values of several kinds and a
 * reference to another scene object; the values must come back exactly, the reference as null.
 */
using System.Numerics;
using SinkholeSiege.Platform.Scenes;

namespace SinkholeSiege.Foundation.Tests;

public sealed class SceneObjectSaveTests : SaveStoreFixture
{
    [Fact]
    public void AComponentSavesItsEditorHeldDataAndLoadsIntoANewComponentWithoutItsReferences()
    {
        var runner = TestScene.Run(scene =>
        {
            var other = scene.Create("Other");
            // The levels are out of order, so a load that sorted them would fail the test.
            scene.Create("Tuned").AddComponent<Tuned>()
                .Wire(7, 1.1f, "Left gate", new Vector3(1f, -2f, 0.5f), new Color(0.25f, 0.5f, 1f, 0.75f), [3, 1, 2], other);
        });
        var saved = runner.World.ActiveScene!.FindComponent<Tuned>()!;

        Saves.SaveSceneObjectProcess("Tuned", saved);
        var loaded = Saves.LoadSceneObjectProcess<Tuned>("Tuned");

        Assert.NotNull(loaded);
        Assert.Equal((7, 1.1f, "Left gate", new Vector3(1f, -2f, 0.5f), new Color(0.25f, 0.5f, 1f, 0.75f)),
            (loaded.Count, loaded.Speed, loaded.Title, loaded.Offset, loaded.Tint));
        Assert.Equal([3, 1, 2], loaded.Levels);
        Assert.Null(loaded.Target);
        // A key with no saved object gives null, not an empty component.
        Assert.Null(Saves.LoadSceneObjectProcess<Tuned>("Missing"));
        Assert.Equal("<color=red>Tuned</color> <color=red>Tuned</color> scene object saved", LogLines.Lines[0].Line);
    }

    private sealed class Tuned : Component
    {
        /// <summary>
        /// These fields are private and carry no attributes, yet they are saved: Count and Title
        /// have no setters, so their values can return only through the fields.
        /// </summary>
        private int _count;
        private float _speed;
        private string _title = "";
        private Vector3 _offset;
        private Color _tint;
        private List<int> _levels = [];
        private GameObject? _target;

        public int Count => _count;
        public float Speed => _speed;
        public string Title => _title;
        public Vector3 Offset => _offset;
        public Color Tint => _tint;
        public List<int> Levels => _levels;
        public GameObject? Target => _target;

        public void Wire(int count, float speed, string title, Vector3 offset, Color tint, List<int> levels, GameObject target)
        {
            (_count, _speed, _title, _offset, _tint) = (count, speed, title, offset, tint);
            (_levels, _target) = (levels, target);
        }
    }
}
