namespace Grove.Game.Tree;

/// <summary>A fruit that grows on the tree: a branch kind of its own, growing as a branch does.</summary>
public class Fruit : Branch;
