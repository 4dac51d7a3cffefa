// Runs the collector and hands its result on as the exit code.
return await SquadFront.Analytics.CollectorApp.RunAsync(args);
