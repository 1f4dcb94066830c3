/*
 * Tells two character genders apart; an unset field reads Male.
 */
namespace Brannock.Gameplay;

public enum CharGender
{
    Male = 0,
    Female = 1,
}
