namespace Vornak.Engine;

/// <summary>
/// A template is a function that builds a fresh object tree in the given world and returns its root.
/// Instantiating it builds one, places it and only then wakes its components.
/// </summary>
public delegate GameObject Template(World world);
