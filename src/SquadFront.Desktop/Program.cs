Console.WriteLine("SquadFront");
