Console.WriteLine("Korvanth tools: commands arrive with the simulators.");
