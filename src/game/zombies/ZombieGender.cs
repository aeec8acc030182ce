namespace Ragfall.Game.Zombies;

/// <summary>The parts a zombie of one gender is dressed from: sibling positions of the model's children.</summary>
public sealed class ZombieGender
{
    public List<int> Heads = new();
    public List<int> Bodies = new();
    public List<int> Legs = new();

    public int GetHeadCount() => Heads.Count;

    public int GetBodyCount() => Bodies.Count;

    public int GetLegsCount() => Legs.Count;
}
