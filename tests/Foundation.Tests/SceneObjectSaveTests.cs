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
            scene.Create("Tuned").AddComponent<Tuned>()
                .Set("_count", 7)
                .Set("_speed", 1.1f)
                .Set("_title", "Left gate")
                .Set("_offset", new Vector3(1f, -2f, 0.5f))
                .Set("_tint", new Color(0.25f, 0.5f, 1f, 0.75f))
                .Set("_levels", new List<int> { 3, 1, 2 })
                .Set("_target", other);
        });
        var saved = runner.World.ActiveScene!.FindComponent<Tuned>()!;

        Saves.SaveSceneObjectProcess("Tuned", saved);
        var loaded = Saves.LoadSceneObjectProcess<Tuned>("Tuned");

        Assert.NotNull(loaded);
        Assert.Equal((7, 1.1f, "Left gate", new Vector3(1f, -2f, 0.5f), new Color(0.25f, 0.5f, 1f, 0.75f)),
            (loaded.Count, loaded.Speed, loaded.Title, loaded.Offset, loaded.Tint));
        Assert.Equal([3, 1, 2], loaded.Levels);
        Assert.Null(loaded.Target);
        Assert.Null(Saves.LoadSceneObjectProcess<Tuned>("Missing"));
        Assert.Equal("<color=red>Tuned</color> <color=red>Tuned</color> scene object saved", LogLines.Lines[0].Line);
    }

    private sealed class Tuned : Component
    {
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
    }
}
