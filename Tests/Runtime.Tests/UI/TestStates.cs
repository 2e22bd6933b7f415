/*
 * Supplies a state, its subclass and an unrelated state for matching tests.
 */
using Orvane;

namespace Runtime.Tests.UI;

public class MenuTestState : GameState
{
}

public sealed class SubMenuTestState : MenuTestState
{
}

public sealed class OtherTestState : GameState
{
}
