using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Interaction;

/// <summary>Moves its object to one of several authored places when the level starts.</summary>
public sealed class Randomize : Behaviour
{
    /// <summary>One place the object may start at; with a parent it moves along with it afterwards.</summary>
    [Serializable]
    public sealed class RandomPlace
    {
        public Transform? newParent;
        public Vector3 pos;
        public Vector3 rot;

        public RandomPlace(Vector3 pos, Vector3 rot)
        {
            this.pos = pos;
            this.rot = rot;
        }
    }

    public Color gizmosColor = Color.Red;
    public int randomCount;
    public List<RandomPlace> randomPlace = new();
    public int randomIndex;

    protected override void Start() => RandomizePosition();

    private void RandomizePosition()
    {
        if (randomPlace.Count == 0) return;
        randomIndex = Rng.Range(0, randomPlace.Count);
        var place = randomPlace[randomIndex];
        Transform.Position = place.pos;
        Transform.EulerAngles = place.rot;
        if (place.newParent is not null) Transform.SetParent(place.newParent, worldPositionStays: true);
        Enabled = false;
    }
}
