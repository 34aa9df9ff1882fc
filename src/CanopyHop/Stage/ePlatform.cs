/*
 * Kinds of tree; the reserve prepares its spares as AnimalTree.
 */
namespace CanopyHop.Stage;

public enum ePlatform
{
    Default = 0,
    Platform = 1,
    AnimalTree = 2,
    Skyrockets = 3,
    NewAnimal = 4,
    Shield = 5,
}
