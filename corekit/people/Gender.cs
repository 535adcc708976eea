/*
 * Labels a Person and selects the name list PersonFactory draws from.
 */
namespace Corekit.People;

public enum Gender
{
    Male = 0,
    Female = 1,
}
