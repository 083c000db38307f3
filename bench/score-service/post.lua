-- One score per request, each under a new name, as a stream of different players would send.
local counter = 0
local threads = 0

function setup(thread)
  threads = threads + 1
  thread:set("id", threads)
end

function init(args)
  math.randomseed(os.time() * 100 + id)
  prefix = "P" .. (os.time() % 100000) .. "t" .. id .. "x"
end

function request()
  counter = counter + 1
  local body = "name=" .. prefix .. counter .. "&score=" .. math.random(1, 1000000)
  return wrk.format("POST", "/data/tesselo/insert_scores.php",
    { ["Content-Type"] = "application/x-www-form-urlencoded" }, body)
end
