using BenchmarkDotNet.Running;
using SquadFront.Bench;

if (args is ["battle", .. var battleArgs])
{
    BattleBench.Run(battleArgs);
    return;
}

if (args is ["weapons", .. var weaponArgs])
{
    BattleBench.Run(weaponArgs, weapons: true);
    return;
}

// Every benchmark class in this assembly; pick with --filter, e.g. --filter *Clone*.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
